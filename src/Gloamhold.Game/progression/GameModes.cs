using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>The menu switch for god mode (a single heart), showing the mode's picture and label.</summary>
public sealed class GameModes : Behaviour
{
    public ImageWidget? modeImg;
    public Label? modeText;

    /// <summary>Picture 0 for god mode, picture 1 for the normal mode.</summary>
    public Sprite[] modeImgs = [];

    public override void OnActivate() => ShowMode();

    public override void OnStart() => ShowMode();

    public void ChangeMod()
    {
        var level = DifficultyLevel.Instance!;
        level.isGodMode = !level.isGodMode;
        ShowMode();
        level.SaveDifficulty();
    }

    void ShowMode()
    {
        var level = DifficultyLevel.Instance;
        if (level == null) return;
        int picture = level.isGodMode ? 0 : 1;
        // A scene without both pictures still switches the mode; it only shows no picture.
        if (modeImg != null && picture < modeImgs.Length) modeImg.sprite = modeImgs[picture];
        if (modeText != null) modeText.text = DifficultyNames.ModeLabel(level.isGodMode, LanguageManager.Instance is { IsAlive: true } m ? m.languageID : LanguageManager.English);
    }
}
