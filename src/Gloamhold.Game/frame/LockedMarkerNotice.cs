using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// On the chapter map: a press on a locked level marker plays a refusal sound and says why the level is closed,
/// instead of doing nothing.
/// </summary>
public sealed class LockedMarkerNotice : Behaviour
{
    /// <summary>Where the reason is shown.</summary>
    public LocalizedText? note;

    /// <summary>Played from this object's audio source on a refused press.</summary>
    public AudioClip? refusalSound;

    /// <summary>The markers' parent: presses on other locked widgets of the scene are not this notice's business.</summary>
    public SceneObject? markers;

    public const string ReasonKey = "map.locked.reason";

    public override void OnStart() => World.Ui.Refused += OnRefused;

    public override void OnRemove() => World.Ui.Refused -= OnRefused;

    void OnRefused(Selectable refused)
    {
        if (markers == null || refused.transform.parent?.sceneObject != markers) return;
        if (GetComponent<AudioSource>() is { } source) source.PlayOneShot(refusalSound);
        int level = MarkerNumber(refused.name);
        // A marker opens when the level before it is finished.
        note?.Show(ReasonKey, Text(level), Text(Math.Max(1, level - 1)));
    }

    static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level number in a marker's name ("Level7" is 7); 0 when it holds none.</summary>
    public static int MarkerNumber(string name)
    {
        int i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1])) i--;
        return i < name.Length && int.TryParse(name.AsSpan(i), out int n) ? n : 0;
    }
}
