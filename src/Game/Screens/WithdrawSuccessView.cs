/// <summary>A view of the withdrawal's success; it carries nothing of its own.</summary>
public class WithdrawSuccessView : ScreenView
{
}
