using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>The base of the recycling lists: a script on the list's object. The list behaviour comes with the lists.</summary>
public class UIContent : Script
{
}
