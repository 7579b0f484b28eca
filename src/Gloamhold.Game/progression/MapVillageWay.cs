using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// On the chapter map, the keys' way between the level markers and the village button in the corner: Down from any
/// marker goes to the village button, and Up from it goes back to the marker the player came from (at first the
/// newest open one), instead of the nearest-in-direction search that would walk along every marker to get there.
/// </summary>
public sealed class MapVillageWay : Behaviour
{
    public Selectable? village;

    /// <summary>The markers' parent; each marker is a selectable child.</summary>
    public SceneObject? markers;

    Selectable? _cameFrom;

    public override void OnStart()
    {
        if (village == null || markers == null) return;
        foreach (var child in markers.transform.children)
            if (child.sceneObject.GetComponent<Selectable>() is { } marker) marker.navigateDown = village;
    }

    public override void OnFrame()
    {
        if (village == null || markers == null) return;
        if (World.Ui.focused is { } focused && focused.transform.parent?.sceneObject == markers) _cameFrom = focused;
        var back = _cameFrom is { isUsable: true } ? _cameFrom : NewestOpen();
        if (village.navigateUp != back) village.navigateUp = back;
    }

    /// <summary>The last usable marker in the markers' order (the furthest level the player may play now).</summary>
    Selectable? NewestOpen()
    {
        Selectable? newest = null;
        foreach (var child in markers!.transform.children)
            if (child.sceneObject.GetComponent<Selectable>() is { isUsable: true } marker) newest = marker;
        return newest;
    }
}
