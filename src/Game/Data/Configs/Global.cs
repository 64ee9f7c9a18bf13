/*
 * Supplies fixed positions, rotations, scales, colours, limits and an encoding to the rest of the
 * game. Vectors, colours and rotations are static readonly because they are built at run time,
 * while plain numbers are const and get copied into the code that uses them, so an assembly that
 * reads a const must be rebuilt after a change. The default package name is the one member that
 * can be reassigned.
 */
using System.Text;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>Constants shared by the whole game.</summary>
public static class Global
{
    /// <summary>
    /// Right plus forward gives (1, 0, 1): one unit along x and z, none in height.
    /// </summary>
    public static readonly Vector3 s_DefaultUnfrozenPosition = Vector3.right + Vector3.forward;
    /// <summary>Where new scene objects are placed before use.</summary>
    public static readonly Vector3 s_BornPosition = new(-10000f, -10000f, -10000f);
    public static readonly Vector3 s_ZeroPosition = Vector3.zero;
    public static readonly Vector3 s_BornRotate = Vector3.zero;
    public static readonly Vector3 s_DefaultScale = Vector3.one;
    /// <summary>
    /// Negates x only, so an element is mirrored left to right and keeps its size.
    /// </summary>
    public static readonly Vector3 s_UIMirrorHorizontalScale = new(-1f, 1f, 1f);
    public static readonly Quaternion s_BornRotation = Quaternion.Euler(0f, 0f, 0f);
    public static readonly Quaternion s_ZeroRotation = Quaternion.Euler(0f, 0f, 0f);

    public const int MaxBuffCount = 15;
    public const float BuffEffectWidth = 1.0f;
    /// <summary>
    /// About 1/255, turning a 0 to 255 colour channel into 0 to 1: 128 becomes roughly 0.502.
    /// </summary>
    public const float ColorConverter = 0.003921569f;
    public static readonly Color ColorTransparencyWhite = new(1f, 1f, 1f, 0f);
    public const int FrameRate = 30;
    public const int MinAsyncTime = 1;
    public const float WaitForSecondsTime = 0.001f;
    public const float TurnSmoothing = 0.01f;
    public const float RotateSpeed = 30.0f;
    public const int PartDamageUIShowTime = 1200;
    public const bool IsDebugBattle = false;
    public const string InvalidEnumName = "Invalid";
    /// <summary>
    /// The byte order mark appears only where the preamble is written, as a StreamWriter does at
    /// the start of a new file; GetBytes doesn't add it.
    /// </summary>
    public static readonly Encoding UTF8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
    /// <summary>
    /// One shared list that readonly doesn't freeze: a type added by one caller would show up for
    /// every other.
    /// </summary>
    public static readonly List<Type> EmptyTypes = new();
    public const int MinOverlap = 1;
    public const int DefualtLevel = 1;
    public const float ScrollbarMinValue = 0.0f;
    public const float ScrollbarMaxValue = 1.0f;
    public const int CustomFontDefaultSize = 0;

    /// <summary>The game's own package identifier (a setting; the client config carries the deployed value).</summary>
    public static string DefaultPackageName { get; set; } = "com.vz.vorteqnew";
    public const string Dalvenor182PackageName = "com.qemwo.dalvenor";
    public const string Pirosk425PackageName = "com.qemwo.pirosk";
    public const string TrosmelPackageName = "com.qemwo.trs";
}
