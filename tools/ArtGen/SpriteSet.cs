/*
 * Builds the game's sprite files under one assets folder from three sources: paint colours in the
 * JSON configuration, SVG icons shipped beside the program, and shapes drawn in code. WriteAll
 * runs the whole job; its local Put saves a bitmap and records it under its relative path, so the
 * returned list mirrors what was written. The colours are read in full before the first save, so a
 * missing or empty table stops the run with no sprite touched.
 */
using System.Text.Json;
using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>Every sprite of the game, written to the asset key it is known by (the paths other code uses).</summary>
public static class SpriteSet
{
    /// <summary>
    /// Relative to the assets root and written with forward slashes, since these strings also form
    /// the paths WriteAll returns.
    /// </summary>
    public const string SkinFolder = "Arts/UI/Texture/Skin/Paint";
    public const string IconFolder = "Arts/UI/Texture/Icon";
    public const string CommonFolder = "Arts/UI/Texture/Common";

    /// <summary>Sprite name → icon file of the set (tools/ArtGen/Icons).</summary>
    public static readonly (string Name, string File)[] Icons =
    {
        ("gear", "settings"), ("music_on", "music"), ("music_off", "music-off"),
        ("vibrate_on", "device-mobile-vibration"), ("vibrate_off", "device-mobile-off"),
        ("lock", "lock"), ("check", "check"), ("palette", "palette"), ("home", "home"), ("close", "x"),
        ("play", "player-play-filled"), ("hand_tap", "hand-click"), ("star", "star-filled"),
        ("bucket", "bucket"), ("mop", "mop"), ("timer", "stopwatch"), ("arrow_right", "arrow-right"),
        ("refresh", "refresh"),
    };

    /// <summary>Draws and saves every sprite under <paramref name="assets"/>; returns (relative path, bitmap).</summary>
    public static List<(string Path, SKBitmap Bitmap)> WriteAll(string assets)
    {
        var written = new List<(string, SKBitmap)>();
        // With white set, saving forces red, green and blue to 255 and keeps only the drawn alpha,
        // so a sprite with colours of its own must pass false.
        void Put(string relative, SKBitmap bmp, bool white)
        {
            SkiaKit.Save(bmp, Path.Combine(assets, relative), white);
            written.Add((relative, bmp));
        }

        foreach (var (name, hex) in PaintColours(Path.Combine(assets, "DynamicRes", "Config", "Config.json")))
            Put($"{SkinFolder}/skin_{name}.png", PaintSwatch.Draw(SkiaKit.Hex(hex)), white: false);

        // Resolved from the program's own folder, so the working directory does not matter.
        string iconSource = Path.Combine(AppContext.BaseDirectory, "Icons");
        foreach (var (name, file) in Icons)
        {
            var icon = SvgIcon.Load(Path.Combine(iconSource, file + ".svg"));
            var bmp = SkiaKit.NewBitmap(128, 128);
            // The inner block ends the canvas before Put reads the pixels. The 24-unit grid scales
            // by 128 / 24, so a stroke of 2 comes out about 10.7 pixels wide.
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                icon.Draw(c, 128, SKColors.White);
            }
            Put($"{IconFolder}/{name}.png", bmp, white: true);
        }
        // File.Copy does not create folders; it relies on the icon saves above having made this
        // one.
        File.Copy(Path.Combine(iconSource, "LICENSE"), Path.Combine(assets, IconFolder, "LICENSE-tabler-icons.txt"), overwrite: true);
        Put($"{IconFolder}/coin.png", CoinSprite.Draw(SvgIcon.Load(Path.Combine(iconSource, "star-filled.svg"))), white: false);

        Put($"{CommonFolder}/shine.png", CommonSprites.Shine(), white: true);
        Put($"{CommonFolder}/glow.png", CommonSprites.Glow(), white: true);
        Put($"{CommonFolder}/pointer.png", CommonSprites.Pointer(), white: true);
        Put($"{CommonFolder}/joystick_base.png", CommonSprites.JoystickBase(), white: true);
        Put($"{CommonFolder}/joystick_knob.png", CommonSprites.JoystickKnob(), white: false);
        Put($"{CommonFolder}/dot.png", CommonSprites.Dot(), white: true);
        Put($"{CommonFolder}/blob_shadow.png", CommonSprites.BlobShadow(), white: false);

        // Write receives the target folder itself, so its results are only recorded here, not
        // passed through Put.
        foreach (var (name, bmp) in GameIcon.Write(Path.Combine(assets, GameIcon.Folder), SvgIcon.Load(Path.Combine(iconSource, "bucket.svg"))))
            written.Add(($"{GameIcon.Folder}/{name}", bmp));
        return written;
    }

    /// <summary>The skin colours by name, read from the configuration table the game reads them from.</summary>
    private static List<(string Name, string Hex)> PaintColours(string configFile)
    {
        // GetString returns ordinary strings, so the list stays valid after the document is
        // disposed.
        using var doc = JsonDocument.Parse(File.ReadAllText(configFile));
        var list = new List<(string, string)>();
        foreach (var row in doc.RootElement.GetProperty("PaintColor").EnumerateArray())
            list.Add((row.GetProperty("name").GetString()!, row.GetProperty("color").GetString()!));
        if (list.Count == 0) throw new InvalidDataException($"{configFile} lists no paint colours");
        return list;
    }
}
