using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;

/// <summary>
/// One game's localization: the table (read once, by the first manager or the first text asked for), the language
/// it shows and who wants to hear of a change. It lives in the world's state, so two games never share it.
/// </summary>
public sealed class LocalizationState
{
    readonly List<LanguageChangeHandler> _handlers = new();
    readonly GameWorld _world;

    /// <summary>Until a choice is made the labels show the language the game's own texts are in.</summary>
    public LocalizationState(GameWorld world)
    {
        _world = world;
        selectedLanguage = LocalizationManager.ForLanguageId(world.State.Get<LanguageManager>() is { IsAlive: true } m ? m.languageID : LanguageManager.English);
    }

    public LocalizationTable? table { get; private set; }

    public int selectedLanguage { get; internal set; }

    public static LocalizationState Of(GameWorld world) => world.State.GetOrAdd(() => new LocalizationState(world));

    /// <summary>The table, read on first use: every text is there even in a scene that holds no manager.</summary>
    public LocalizationTable Table => table ?? Load(LocalizationTable.FilePath);

    /// <summary>Reads the table unless it was read already; a later call (a second manager) changes nothing.</summary>
    public LocalizationTable Load(string path)
    {
        if (table != null) return table;
        // The table exists before it is read, so a failed read is not tried again this game.
        table = LocalizationTable.Empty;
        if (_world.SceneSource is not ContentStore store) return table;
        try
        {
            table = path == LocalizationTable.FilePath ? LocalizationTable.Read(store) : LocalizationTable.Parse(store.ReadText(path));
            if (table.fault != null) _world.Log.Error($"{path}: {table.fault}; the texts after it show their keys");
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException or FormatException)
        {
            _world.Log.Error($"{e.Message}; texts show their keys");
        }
        table.log = _world.Log;
        return table;
    }

    public void Subscribe(LanguageChangeHandler handler) => _handlers.Add(handler);

    public void Unsubscribe(LanguageChangeHandler handler)
    {
        int i = _handlers.LastIndexOf(handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    internal void Announce()
    {
        // A handler may unsubscribe (its label removed) while the others are told.
        var handlers = _handlers.ToArray();
        foreach (var h in handlers)
        {
            try { h(); }
            catch (Exception e) { _world.Log.Error($"a language change handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
