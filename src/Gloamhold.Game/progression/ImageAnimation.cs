using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>Shows the frames of the object's animator in its UI image, so a menu picture (the counting house's coins) can play a clip.</summary>
public sealed class ImageAnimation : Behaviour
{
    Animator? _animator;
    ImageWidget? _image;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _image = GetComponent<ImageWidget>();
    }

    public override void OnFrame()
    {
        if (_animator?.currentFrame is { } frame && _image != null) _image.sprite = frame;
    }
}
