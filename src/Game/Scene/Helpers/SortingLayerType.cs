namespace com.zorvane.SDK;

/// <summary>
/// The sorting layers, lowest drawn first. Each member name is also the engine sorting-layer name and
/// the name of the UI canvas the window manager registers for that layer.
/// </summary>
public enum SortingLayerType
{
    Lowest = -100,
    Terrain = -5,
    UILowest = -4,
    UIBackground = -3,
    UIBackgroundPlus1 = -2,
    UIBackgroundPlus2 = -1,
    Default = 0,
    DefaultPlus1 = 1,
    DefaultPlus2 = 2,
    DefaultPlus3 = 3,
    DefaultPlus4 = 4,
    DefaultPlus5 = 5,
    DefaultPlus6 = 6,
    DefaultPlus7 = 7,
    DefaultPlus8 = 8,
    DefaultPlus9 = 9,
    DefaultPlus10 = 10,
    UIForeground = 20,
    UIForegroundPlus1 = 21,
    UIForegroundPlus2 = 22,
    UITop = 30,
    UITopPlus1 = 31,
    UIHighlight = 40,
    Highest = 100,
    Default3D = 101,
    DefaultPlus13D = 102,
}
