using Gloamhold.Engine.Content;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// Teaches a content store the drawing assets: <c>"anim:NAME"</c> reads <c>anim/NAME.controller.json</c>
/// and <c>"timeline:NAME"</c> reads <c>anim/NAME.timeline.json</c>. The game calls it once on its store.
/// </summary>
public static class DrawingContent
{
    public static void Register(ContentStore store)
    {
        store.AddAssetKind("anim", static (s, id) => LoadController(s, id));
        store.AddAssetKind("timeline", static (s, id) => LoadTimeline(s, id));
    }

    public static AnimatorController LoadController(ContentStore store, string name)
    {
        var file = $"{AnimatorController.Folder}/{name}{AnimatorController.Extension}";
        return AnimatorController.Parse(store.ReadText(file), store.GetClip, file);
    }

    public static Timeline LoadTimeline(ContentStore store, string name)
    {
        var file = $"{Timeline.Folder}/{name}{Timeline.Extension}";
        return Timeline.Parse(store.ReadText(file), file);
    }
}
