namespace Korvamo.Game.Content;

/// <summary>Colours named in content: a colour of content/palette.json or "#RRGGBB[AA]".</summary>
internal static class ContentColours
{
    /// <summary>The colour a content file gives at <paramref name="path"/>; anything else is a mistake there.</summary>
    public static Color Require(ModelLibrary models, string nameOrHex, string file, string path) =>
        models.TryColor(nameOrHex, out var c)
            ? c
            : throw new ContentException(file, path, $"'{nameOrHex}' is neither a colour of {ContentLoader.FolderName}/{ModelLibrary.PaletteFileName} nor #RRGGBB");
}
