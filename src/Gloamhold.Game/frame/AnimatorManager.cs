using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>Plays the menus' animations: a named state of an animator, or one of the menu's timelines.</summary>
public sealed class AnimatorManager : Behaviour
{
    /// <summary>Plays the menu's timelines.</summary>
    public TimelinePlayer? playableDirector;

    /// <summary>Plays named animation states (button highlights).</summary>
    public Animator? animator;

    /// <summary>The menu's timelines; the second one closes the splash.</summary>
    public Timeline[] timelineAssets = [];

    public void PlayAnimation(string animationName) => animator?.Play(animationName);

    /// <summary>Plays a timeline from its beginning with the given wrap mode (hold 0, loop 1, none 2).</summary>
    public void PlayPlayableDirector(Timeline timelineAsset, TimelineWrapMode directorWrap)
    {
        if (playableDirector == null) return;
        playableDirector.wrapMode = directorWrap;
        playableDirector.timeline = timelineAsset;
        // A timeline that was playing (the splash's idle loop) must not hand its position to the next one.
        playableDirector.Stop();
        playableDirector.Play();
    }
}
