namespace LocalServer.Cash;

/// <summary>The two cash-server endpoints below the base address.</summary>
internal enum CashEndpoint
{
    /// <summary>"redPack.htm?action=..."</summary>
    RedPack,

    /// <summary>"usrcommon.htm?action=..."</summary>
    UserCommon,
}
