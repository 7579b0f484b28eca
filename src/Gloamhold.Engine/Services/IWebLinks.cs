namespace Gloamhold.Engine.Services;

public interface IWebLinks
{
    /// <summary>Opens an http or https address in the browser; anything else is refused and false returned.</summary>
    bool Open(string url);
}
