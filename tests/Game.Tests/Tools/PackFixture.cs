/*
 * Builds a temporary content folder with its pack list and packs it on request. The constructor
 * writes all the content, tests then change it through Write, WriteBytes or Append, and Pack reads
 * whatever is there when called.
 */
using ArtGen;
using Engine.Core;
using Engine.Rendering;
using NinjaGame.Tests.Settings;
using PackContent;

namespace NinjaGame.Tests.Tools;

/// <summary>
/// A small content folder in the shapes the game ships: a scene nesting the player and a creature, the creature
/// nesting a bullet that names an atlas image, the player naming a rig; a room, a sound, a loose table and a
/// README the pack list skips.
/// </summary>
internal sealed class PackFixture : IDisposable
{
    /// <summary>
    /// Without an arrow, a file's package is its lower-case path with .ab, so Sounds/se_hit.mp3
    /// goes to sounds/se_hit.ab. {1} stands for the text of the first wildcard, here "Icons", in
    /// lower case. Tests rely on the line numbers and on there being nine lines.
    /// </summary>
    public const string PackList = """
        // the fixture's packages
        scene     Scene/GameScene/GameScene.prefab
        room      Map/Map*/*.room
        skip      Map/README.md
        audio     Sounds/*.mp3
        text      Rigs/*.json
        template  gameother/**/*.prefab
        template  Monster/*.prefab
        atlas     UI/Atlas/*/*.png -> uiatlas/{1}.ab
        """;

    public static readonly string Platform = PlatformNames.Current!;

    /// <summary>The atlas pictures: a 2×3 and a 3×2 gradient.</summary>
    public static readonly byte[] Arrow = PngEncoder.Encode(Texture.Create(2, 3, (x, y) => new Color(x / 2f, y / 3f, 1f)));

    /// <summary>
    /// Public so that tests can compare the packed bytes with it.
    /// </summary>
    public static readonly byte[] Bow = PngEncoder.Encode(Texture.Create(3, 2, (x, y) => new Color(1f, x / 3f, y / 2f, 0.5f)));

    private readonly TempFolder _folder = new();

    public PackFixture()
    {
        Write("packlist.txt", PackList);
        // The comma after the last child is deliberate input: the packer has to accept it, as it
        // does the comment in the player's file.
        Write("Scene/GameScene/GameScene.prefab", """
            {
              "name": "GameScene",
              "children": [
                { "template": "gameother/Player.prefab" },
                { "template": "Monster/Bat.prefab", "name": "FirstBat" },
              ]
            }
            """);
        Write("gameother/Player.prefab", """
            // the player, drawn with its rig
            {
              "components": [ { "type": "RigRenderer", "fields": { "rigName": "Hero" } } ]
            }
            """);
        Write("Monster/Bat.prefab", """
            {
              "children": [ { "template": "gameother/bullet/Arrow.prefab" } ]
            }
            """);
        Write("gameother/bullet/Arrow.prefab", """
            {
              "components": [ { "type": "Sprite", "fields": { "image": { "asset": "UI/Atlas/Icons/arrow.png" } } } ]
            }
            """);
        Write("Rigs/Hero.json", "{ \"bones\": [] }");
        WriteBytes("UI/Atlas/Icons/arrow.png", Arrow);
        WriteBytes("UI/Atlas/Icons/bow.png", Bow);
        Write("Map/Map1/Map1_3.room", "grid\n#\nend\n");
        Write("Map/README.md", "# Rooms\n");
        Write("Sounds/se_hit.mp3", "not really a clip");
        // No pack-list line matches this table, and the pack must still succeed.
        Write("Setting/Bio.tsv", "id\tname\n");
    }

    public string Content => Path.Combine(_folder.Path, "content");

    public string Output => Path.Combine(_folder.Path, "out");

    public string PackListPath => Path.Combine(Content, "packlist.txt");

    public string PlatformFolder => Path.Combine(Output, PackRequest.BundlesFolder, Platform);

    public void Write(string contentPath, string text) => _folder.Write(Path.Combine("content", contentPath), text);

    /// <summary>
    /// The empty write creates the file and returns its full path, which then receives the real
    /// bytes.
    /// </summary>
    public void WriteBytes(string contentPath, byte[] bytes) => File.WriteAllBytes(_folder.Write(Path.Combine("content", contentPath), ""), bytes);

    /// <summary>
    /// Adds no line break. The list ends without one, so text appended to it must begin with "\n"
    /// to form a new line.
    /// </summary>
    public void Append(string contentPath, string text) => File.AppendAllText(Path.Combine(Content, contentPath), text);

    /// <summary>
    /// Without an argument the result goes to Output, and a second call there repacks over the
    /// first.
    /// </summary>
    public PackResult Pack(string? output = null) =>
        ContentPacker.Pack(new PackRequest(Content, PackListPath, output ?? Output, Platform));

    public void Dispose() => _folder.Dispose();
}
