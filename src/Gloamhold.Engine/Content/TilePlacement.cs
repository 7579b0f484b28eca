using System.Text.Json;

namespace Gloamhold.Engine.Content;

/// <summary>A template drawn into a tile layer's rows: its legend entry (with any overrides) and its cell.</summary>
internal sealed record TilePlacement(string Template, JsonElement Entry, string Place, int Column, int Row);
