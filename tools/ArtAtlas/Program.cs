using Quorvex.Tools.ArtAtlas;

// dotnet run --project tools/ArtAtlas -- --icons DIR [--out assets/art] [--size 128]
// DIR holds the unpacked icon-set packages (tools/ArtAtlas/fetch-icons.sh puts them in a cache folder).
var options = AtlasOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: ArtAtlas --icons DIR [--out DIR] [--size PIXELS]");
    return 2;
}
try
{
    var written = AtlasWriter.Write(options);
    foreach (var line in written)
        Console.WriteLine(line);
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
