using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;

namespace Gloamhold.Desktop;

/// <summary>
/// The parts of sliders, toggles and drop-downs that widgets do not name themselves, taken from the UI sheet
/// (<c>ui/slider_track</c>, <c>ui/toggle_on</c>, …). A part the sheet lacks is drawn as a plain shape.
/// </summary>
public sealed class WidgetSkin
{
    public Sprite? sliderTrack { get; init; }
    public Sprite? sliderFill { get; init; }
    public Sprite? sliderHandle { get; init; }
    public Sprite? toggleOff { get; init; }
    public Sprite? toggleOn { get; init; }
    public Sprite? dropdownArrow { get; init; }
    public Sprite? listPanel { get; init; }
    public Sprite? button { get; init; }

    public static readonly WidgetSkin Plain = new();

    public static WidgetSkin From(ContentStore content) => new()
    {
        sliderTrack = Find(content, "ui/slider_track"),
        sliderFill = Find(content, "ui/slider_fill"),
        sliderHandle = Find(content, "ui/slider_handle"),
        toggleOff = Find(content, "ui/toggle_off"),
        toggleOn = Find(content, "ui/toggle_on"),
        dropdownArrow = Find(content, "ui/dropdown_arrow"),
        listPanel = Find(content, "ui/panel_inset"),
        button = Find(content, "ui/button"),
    };

    static Sprite? Find(ContentStore content, string id)
    {
        try { return content.GetSprite(id); }
        catch (ContentException) { return null; }
    }
}
