using Engine;
using Engine.UI;

/// <summary>The claim-gold text of the hall's gold-claim effect: the hall main window writes each claim into it.</summary>
public class TxtClaimGold : Script
{
    /// <summary>The text the claim is written into; set on the effect's template.</summary>
    public Text? goldTxt;

    public void Init(string content)
    {
        if (goldTxt != null) goldTxt.Content = content;
    }
}
