using Engine.Rendering;
using StbImageSharp;

namespace Engine.MonoGame.Tests.Rendering;

/// <summary>
/// The engine's PNG reader against an independent decoder (the one the font library ships) on the game's
/// committed atlases, which an image library wrote with every row filter PNG has.
/// </summary>
public sealed class PngDecoderReferenceTests
{
    private static string ArtFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorvex.slnx")))
                return Path.Combine(dir.FullName, "assets", "art");
        }
        throw new DirectoryNotFoundException("No Quorvex.slnx above the test folder.");
    }

    public static TheoryData<string> Atlases => new(Directory.GetFiles(ArtFolder(), "*.png").Select(Path.GetFileName).OfType<string>());

    [Theory]
    [MemberData(nameof(Atlases))]
    public void An_atlas_reads_as_the_reference_decoder_reads_it(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ArtFolder(), file));
        var reference = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);

        var texture = PngDecoder.Decode(file, bytes);

        Assert.Equal((reference.Width, reference.Height), (texture.Width, texture.Height));
        Assert.True(reference.Data.AsSpan().SequenceEqual(texture.Pixels), $"{file} decodes to other pixels than the reference gives");
    }
}
