using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>The picture of the weapon in the hero's hand on the hero's panel, and the control that puts it back for the sling.</summary>
public sealed class MainWeapond : Behaviour
{
    public InvDisplayer? invDisplayer;

    /// <summary>One picture per roster position.</summary>
    public Sprite[] weaponds = [];

    public ImageWidget? weapondImg;

    public override void OnActivate()
    {
        ShowPicture();
        invDisplayer?.Display();
    }

    public override void OnFrame() => ShowPicture();

    /// <summary>Back to the starting weapon (position 0); the grid shows the one taken off again.</summary>
    public void TakeOff()
    {
        Stats.Instance!.weapondType = 0;
        ShowPicture();
        invDisplayer?.Display();
        Save.Instance!.SaveGame();
    }

    void ShowPicture()
    {
        if (weapondImg == null || Stats.Instance is not { } stats) return;
        int type = stats.weapondType;
        // A damaged stored position shows the starting weapon's picture, as the attack fires its shot.
        weapondImg.sprite = (uint)type < (uint)weaponds.Length ? weaponds[type] : weaponds.Length > 0 ? weaponds[0] : null;
    }
}
