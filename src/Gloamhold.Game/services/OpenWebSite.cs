using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

/// <summary>Opens the address a button names in the browser; only absolute http and https addresses go out.</summary>
public sealed class OpenWebSite : Behaviour
{
    public void OpenSite(string url)
    {
        if (!WebLinkRules.IsAllowed(url, out var reason))
        {
            World.Log.Warning($"The address \"{url}\" was not opened: {reason}");
            return;
        }
        World.Services.webLinks.Open(url);
    }
}
