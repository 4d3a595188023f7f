/*
 * Turns flag and value pairs from the command line into settings, with null for any input it
 * rejects.
 */
namespace Quorvex.Tools.ArtAtlas;

/// <summary>Where the icon packages are, where the atlases go and how large one icon is drawn.</summary>
internal sealed record AtlasOptions(string IconsFolder, string OutputFolder, int Size)
{
    public static AtlasOptions? Parse(string[] args)
    {
        string? icons = null;
        var output = Path.Combine("assets", "art");
        var size = 128;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--icons": icons = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                // A size that is not a number from 16 to 512 fails this guard and reaches default.
                case "--size" when int.TryParse(args[i + 1], out var s) && s is >= 16 and <= 512: size = s; break;
                default: return null;
            }
        }
        // The loop skips a last unpaired argument, so the odd count is rejected here.
        return icons is null || args.Length % 2 != 0 ? null : new AtlasOptions(icons, output, size);
    }
}
