/*
 * Paints the heroes' pictures in code: each Sprite gets a size and a recipe that draws on a
 * PixelCanvas. PerColor turns one recipe into a sprite per entry of Tones, Icon puts a head in the
 * round gold frame, and BuildParts makes a bright and a grey sprite of each portrait part, which
 * Portrait assembles into an animated rig and caches. Part recipes pass colours through a function
 * t, so one drawing serves both skins. Recipe coordinates have y growing downwards, while rig
 * offsets have y up. Tones must stay above TextColors, because static initialisers run in textual
 * order.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler.Art;

/// <summary>
/// The four heroes and their screen: a portrait rig per hero (a bright skin and a grey one for a locked hero),
/// round icons for the main screen, and per-colour pieces of the heroes screen (progress circles, name plate,
/// skill and description panels). Colour i is the <c>color</c> index of a hero record.
/// </summary>
public static class HeroArt
{
    public const string IDLE = "idle";
    public const string SKIN_GRAY = "gray";
    /// <summary>
    /// Counts the tones and the heroes alike: PerColor runs i from 0 to 3 into Tones, and Portrait
    /// clamps its index to the same range. A fifth hero also needs an entry in Tones, Layout, Icons
    /// and the recipes of BuildParts.
    /// </summary>
    public const int COLORS = 4;

    /// <summary>Light and deep tone of each hero colour: amber, violet, lagoon green, night blue.</summary>
    private static readonly (Color Light, Color Deep)[] Tones =
    [
        (Palette.Rgb(255, 196, 84), Palette.Rgb(214, 104, 28)),
        (Palette.Rgb(196, 132, 255), Palette.Rgb(110, 48, 204)),
        (Palette.Rgb(122, 232, 122), Palette.Rgb(24, 150, 92)),
        (Palette.Rgb(96, 196, 255), Palette.Rgb(34, 76, 196)),
    ];

    /// <summary>The text glow colour of each hero colour.</summary>
    public static IReadOnlyList<Color> TextColors { get; } = [.. Tones.Select(t => Palette.Darken(t.Deep, 0.35f))];

    public static IReadOnlyList<Sprite> CircleGlows { get; } = PerColor("heroes/circle-glow", 220, 220, (c, i) =>
        c.Glow(110, 110, 108, Tones[i].Light.WithAlpha(0.55f)));

    public static IReadOnlyList<Sprite> CircleBacks { get; } = PerColor("heroes/circle-back", 200, 200, (c, i) =>
    {
        c.FillCircle(100, 104, 92, Palette.Rgb(20, 10, 40, 120));
        c.FillCircle(100, 100, 92, Paint.Vertical(8, 192, Palette.Rgb(70, 46, 110), Palette.Ink));
        // A faint groove with the centre, radius and width of the ring in CircleFills; change both
        // together or the filled part leaves its track.
        c.StrokeCircle(100, 100, 74, 20, Palette.Rgb(255, 255, 255, 36));
        c.StrokeCircle(100, 100, 90, 4, Tones[i].Light.WithAlpha(0.8f));
    });

    /// <summary>The whole progress ring; the radial fill shows the part reached.</summary>
    public static IReadOnlyList<Sprite> CircleFills { get; } = PerColor("heroes/circle-fill", 200, 200, (c, i) =>
        c.StrokeCircle(100, 100, 74, 20, Paint.Vertical(16, 184, Palette.Lighten(Tones[i].Light, 0.3f), Tones[i].Light, Tones[i].Deep)));

    /// <summary>
    /// The border of 56 takes in the whole corner: the shadow starts at y 12 and its radius of 44
    /// ends at 56, while sideways the curve ends at 48. A larger radius or inset needs a larger
    /// border, or the curve would reach into the middle area.
    /// </summary>
    public static IReadOnlyList<Sprite> NamePlates { get; } = PerColor("heroes/name-plate", 240, 120, (c, i) =>
    {
        c.FillRoundedRect(4, 12, 232, 104, 44, Palette.Darken(Tones[i].Deep, 0.45f));
        c.FillRoundedRect(4, 4, 232, 104, 44, Paint.Vertical(4, 108, Palette.Lighten(Tones[i].Light, 0.15f), Tones[i].Deep));
        c.FillRoundedRect(22, 12, 196, 28, 14, Palette.Rgb(255, 255, 255, 60));
        c.StrokeRoundedRect(6, 6, 228, 100, 42, 4, Palette.Rgb(255, 255, 255, 110));
    }, new Vector4(56, 56, 56, 56));

    public static IReadOnlyList<Sprite> SkillPanels { get; } = PerColor("heroes/skill-panel", 200, 200, (c, i) =>
    {
        c.FillRoundedRect(4, 10, 192, 186, 48, Palette.Rgb(16, 8, 34, 140));
        c.FillRoundedRect(4, 4, 192, 186, 48, Paint.Vertical(4, 190, Palette.Rgb(78, 50, 124), Palette.Rgb(44, 28, 76)));
        c.StrokeRoundedRect(8, 8, 184, 178, 44, 5, Tones[i].Light.WithAlpha(0.85f));
    }, new Vector4(64, 64, 64, 64));

    public static IReadOnlyList<Sprite> DescriptionPanels { get; } = PerColor("heroes/description-panel", 200, 200, (c, i) =>
    {
        c.FillRoundedRect(4, 10, 192, 186, 48, Palette.Rgb(16, 8, 34, 120));
        c.FillRoundedRect(4, 4, 192, 186, 48, Paint.Vertical(4, 190, Palette.Rgb(255, 250, 255), Palette.Rgb(232, 222, 252)));
        c.StrokeRoundedRect(8, 8, 184, 178, 44, 6, Tones[i].Deep);
    }, new Vector4(64, 64, 64, 64));

    /// <summary>
    /// Both ends have zero alpha, so the line fades out sideways; the border is set for the two
    /// ends only and keeps 40 of the 120 pixels for each.
    /// </summary>
    public static IReadOnlyList<Sprite> DescriptionLines { get; } = PerColor("heroes/description-line", 120, 16, (c, i) =>
        c.FillRoundedRect(0, 2, 120, 12, 6, Paint.Linear(Vector2.Zero, new Vector2(120, 0), Tones[i].Light.WithAlpha(0f), Tones[i].Deep, Tones[i].Light.WithAlpha(0f))),
        new Vector4(40, 0, 40, 0));

    /// <summary>The frame of a hero card in the list, lit in the hero's colour.</summary>
    public static IReadOnlyList<Sprite> CardFrames { get; } = PerColor("heroes/card", 240, 280, (c, i) =>
    {
        c.Glow(120, 140, 118, Tones[i].Light.WithAlpha(0.35f));
        c.FillRoundedRect(14, 20, 212, 252, 52, Palette.Rgb(16, 8, 34, 150));
        c.FillRoundedRect(14, 12, 212, 252, 52, Paint.Vertical(12, 264, Palette.Lighten(Tones[i].Light, 0.1f), Tones[i].Deep, Palette.Darken(Tones[i].Deep, 0.5f)));
        c.FillRoundedRect(26, 24, 188, 228, 42, Paint.Vertical(24, 252, Palette.Rgb(96, 70, 150), Palette.Rgb(34, 20, 62)));
        c.StrokeRoundedRect(18, 16, 204, 244, 48, 5, Palette.Rgb(255, 255, 255, 120));
    }, new Vector4(80, 90, 80, 90));

    /// <summary>The screen behind the list: a deep night gradient with a soft light where the hero stands.</summary>
    public static readonly Sprite Backdrop = new("heroes/backdrop", 270, 480, c =>
    {
        c.FillRect(0, 0, 270, 480, Paint.Vertical(0, 480, Palette.Rgb(40, 22, 86), Palette.Rgb(22, 12, 50), Palette.Rgb(12, 6, 30)));
        c.Glow(135, 130, 150, Palette.Rgb(140, 90, 255, 90));
        // Star places come from multiplication and remainder, not from a random source, so the sky
        // is the same on each run. For i = 3, x is 291 % 260 + 5 = 36 and y is 159 + 10 = 169; no
        // y passes 309, which keeps the stars out of the lower third.
        for (var i = 0; i < 26; i++)
        {
            var x = (i * 97 % 260) + 5;
            var y = (i * 53 % 300) + 10;
            // The operators % and * bind equally and run left to right, so the radius is 1.2, 1.8
            // or 2.4 and the alpha 90, 130, 170 or 210, within what a byte holds.
            c.FillCircle(x, y, 1.2f + i % 3 * 0.6f, Palette.Rgb(255, 255, 255, (byte)(90 + i % 4 * 40)));
        }
    });

    public static readonly Sprite Lock = new("heroes/lock", 160, 180, c =>
    {
        // The shackle goes first: its two legs run down to y 90 and the body, from y 84, is
        // painted over their ends so that no gap shows.
        c.StrokeArc(80, 74, 42, 180, 180, 18, Palette.Rgb(200, 200, 220));
        c.FillRect(38, 70, 16, 20, Palette.Rgb(200, 200, 220));
        c.FillRect(106, 70, 16, 20, Palette.Rgb(200, 200, 220));
        c.FillRoundedRect(18, 84, 124, 92, 22, Paint.Vertical(84, 176, Palette.GoldLight, Palette.Gold, Palette.GoldDeep));
        c.StrokeRoundedRect(20, 86, 120, 88, 20, 4, Palette.GoldRim);
        c.FillCircle(80, 120, 13, Palette.GoldRim);
        c.FillRoundedRect(74, 124, 12, 30, 5, Palette.GoldRim);
    });

    /// <summary>A hero card, as the chests give them.</summary>
    public static readonly Sprite Card = new("heroes/card-icon", 96, 120, c =>
    {
        c.FillRoundedRect(8, 10, 80, 104, 14, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(8, 6, 80, 104, 14, Paint.Vertical(6, 110, Palette.Cyan, Palette.Rgb(40, 110, 220)));
        c.StrokeRoundedRect(10, 8, 76, 100, 12, 4, Palette.Cream);
        c.FillStar(48, 56, 5, 24, 10, Palette.Cream);
    });

    /// <summary>
    /// The radius of 40 is half the height of 80, which makes the ends half circles; the left one
    /// ends at x 44, the width of the side border.
    /// </summary>
    public static readonly Sprite LevelBadge = new("heroes/level-badge", 200, 96, c =>
    {
        c.FillRoundedRect(4, 10, 192, 80, 40, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(4, 4, 192, 80, 40, Paint.Vertical(4, 84, Palette.GoldLight, Palette.Gold, Palette.GoldDeep));
        c.StrokeRoundedRect(6, 6, 188, 76, 38, 4, Palette.GoldRim);
    }, border: new Vector4(44, 40, 44, 40));

    public static readonly Sprite PageDot = new("heroes/page-dot", 40, 40, c => c.FillCircle(20, 20, 16, Color.White));

    /// <summary>The main screen's icon when no hero is chosen: an empty frame with a question mark.</summary>
    public static readonly Sprite IconEmpty = new("heroes/icon-empty", 180, 180, c =>
    {
        IconFrame(c, Palette.Lavender, Palette.Purple);
        c.FillCircle(90, 74, 28, Palette.Lavender.WithAlpha(0.6f));
        c.FillEllipse(90, 150, 50, 40, Palette.Lavender.WithAlpha(0.6f));
        c.StrokeArc(90, 66, 16, 200, 230, 8, Palette.DeepPurple);
        c.FillCircle(90, 100, 5, Palette.DeepPurple);
    });

    /// <summary>The round icons of the heroes, [hero index].</summary>
    public static IReadOnlyList<Sprite> Icons { get; } =
    [
        Icon("tarnix", 0, DrawTarnixHead),
        Icon("nebulla", 1, DrawNebullaHead),
        Icon("frog", 2, DrawFrogHead),
        Icon("noir", 3, DrawNoirHead),
    ];

    /// <summary>The progress ring around the main screen's icon; the radial fill shows the level's progress.</summary>
    public static readonly Sprite IconRing = new("heroes/icon-ring", 200, 200, c =>
        c.StrokeCircle(100, 100, 90, 12, Paint.Vertical(6, 194, Palette.GoldLight, Palette.Gold, Palette.GoldDeep)));

    public static readonly Sprite IconRingBack = new("heroes/icon-ring-back", 200, 200, c =>
        c.StrokeCircle(100, 100, 90, 14, Palette.Rgb(20, 10, 40, 150)));

    private static readonly Dictionary<int, SkeletonData> Rigs = new();

    /// <summary>
    /// The order fixes the part index in Portrait and the column order of the recipes and sizes in
    /// BuildParts. It must stay above PortraitParts, whose initialiser reads it while the type is
    /// being set up.
    /// </summary>
    private static readonly string[] PartNames = ["Body", "Head", "Eyes", "Hat"];

    /// <summary>Portrait sprites of the heroes: [hero][part], bright then grey.</summary>
    public static IReadOnlyList<Sprite> PortraitParts { get; } = BuildParts();

    /// <summary>
    /// The portrait rig of the hero at <paramref name="index"/> (0 to 3): body, head, eyes and headgear, breathing
    /// and blinking in "idle"; the "gray" skin is the locked look.
    /// </summary>
    public static SkeletonData Portrait(int index)
    {
        index = Math.Clamp(index, 0, COLORS - 1);
        if (Rigs.TryGetValue(index, out var cached)) return cached;
        var parts = PortraitParts;
        // Reads the flat list laid out by BuildParts: eight sprites per hero, two per part. The
        // grey hat of hero 2 is at (2 * 4 + 3) * 2 + 1 = 23.
        Sprite Part(int part, bool gray) => parts[(index * PartNames.Length + part) * 2 + (gray ? 1 : 0)];
        var (body, head, eyes, hat) = Layout(index);
        var rig = new SkeletonData($"hero-{index}");
        // The clip below finds its targets by these slot names, so a slot and its tracks must be
        // renamed together.
        rig.AddSlot(new SlotData("Body", Part(0, false)) { Offset = body }.WithSprite(SKIN_GRAY, Part(0, true)));
        rig.AddSlot(new SlotData("Head", Part(1, false)) { Offset = head }.WithSprite(SKIN_GRAY, Part(1, true)));
        rig.AddSlot(new SlotData("Eyes", Part(2, false)) { Offset = eyes }.WithSprite(SKIN_GRAY, Part(2, true)));
        rig.AddSlot(new SlotData("Hat", Part(3, false)) { Offset = hat }.WithSprite(SKIN_GRAY, Part(3, true)));
        // Head and eyes rise by the same 7 units, which keeps the eyes on the face; the hat rises
        // 7.7 and so lifts slightly off the head at the top of the breath.
        var bob = new Vector2(0f, 7f);
        // Offset keys repeat the slot's own offset and add the bob to it. Each track ends on its
        // first value, so the 2.4 s loop closes without a jump. The key at 1.85 holds the eyes
        // open until the blink, which shuts them at 1.93 and opens them at 2.02; without it they
        // would start closing at 0. Hero 2 tilts its hat by 4 where the others tilt by 1.5.
        var clip = new AnimationClip(IDLE, 2.4f)
            .Scale("Body", 0f, 1f).Scale("Body", 1.2f, new Vector2(1.02f, 1.035f), Ease.InOutSine).Scale("Body", 2.4f, 1f, Ease.InOutSine)
            .Offset("Head", 0f, head).Offset("Head", 1.2f, head + bob, Ease.InOutSine).Offset("Head", 2.4f, head, Ease.InOutSine)
            .Offset("Hat", 0f, hat).Offset("Hat", 1.2f, hat + bob * 1.1f, Ease.InOutSine).Offset("Hat", 2.4f, hat, Ease.InOutSine)
            .Rotation("Hat", 0f, 0f).Rotation("Hat", 1.2f, index == 2 ? 4f : 1.5f, Ease.InOutSine).Rotation("Hat", 2.4f, 0f, Ease.InOutSine)
            .Offset("Eyes", 0f, eyes).Offset("Eyes", 1.2f, eyes + bob, Ease.InOutSine).Offset("Eyes", 2.4f, eyes, Ease.InOutSine)
            .Scale("Eyes", 0f, 1f).Scale("Eyes", 1.85f, 1f).Scale("Eyes", 1.93f, new Vector2(1f, 0.1f)).Scale("Eyes", 2.02f, 1f);
        rig.AddAnimation(clip);
        Rigs[index] = rig;
        return rig;
    }

    // Offsets of body, head, eyes and headgear from the card's centre, canvas units (y up).
    private static (Vector2 Body, Vector2 Head, Vector2 Eyes, Vector2 Hat) Layout(int index) => index switch
    {
        0 => (new(0f, -150f), new(0f, 60f), new(0f, 70f), new(0f, 170f)),
        1 => (new(0f, -150f), new(0f, 60f), new(0f, 64f), new(0f, 150f)),
        2 => (new(0f, -150f), new(0f, 40f), new(0f, 120f), new(0f, 190f)),
        _ => (new(0f, -150f), new(0f, 60f), new(0f, 70f), new(0f, 170f)),
    };

    /// <summary>
    /// Recipe rows follow the hero index and columns follow PartNames; sizes has one entry per
    /// column, shared by the four heroes, so each recipe has to fit the canvas of its part.
    /// </summary>
    private static IReadOnlyList<Sprite> BuildParts()
    {
        var list = new List<Sprite>();
        Action<PixelCanvas, Func<Color, Color>>[][] recipes =
        [
            [TarnixBody, TarnixHead, TarnixEyes, TarnixHat],
            [NebullaBody, NebullaHead, NebullaEyes, NebullaHat],
            [FrogBody, FrogHead, FrogEyes, FrogHat],
            [NoirBody, NoirHead, NoirEyes, NoirHat],
        ];
        (int W, int H)[] sizes = [(420, 240), (240, 250), (200, 70), (280, 160)];
        // This nesting gives the order Portrait computes: hero, then part, then bright before
        // grey, 32 sprites in all.
        for (var h = 0; h < recipes.Length; h++)
            for (var p = 0; p < PartNames.Length; p++)
            {
                // Held in a local of the loop body because the lambdas keep it: h and p are shared
                // by all passes of their loops, so a lookup inside a lambda that runs later would
                // use their final values.
                var recipe = recipes[h][p];
                var (w, ht) = sizes[p];
                var name = $"heroes/hero{h}-{PartNames[p].ToLowerInvariant()}";
                list.Add(new Sprite(name, w, ht, c => recipe(c, col => col)));
                // The bright sprite passes an identity function for t; here Palette.Muted takes
                // its place and turns the same drawing into the locked look.
                list.Add(new Sprite(name + "-gray", w, ht, c => recipe(c, Palette.Muted)));
            }
        return list;
    }

    /// <summary>
    /// The recipe is wrapped so that each sprite carries its own i, and the sprites get the names
    /// name-0 to name-3. Without a border argument the border is four zeros.
    /// </summary>
    private static IReadOnlyList<Sprite> PerColor(string name, int w, int h, Action<PixelCanvas, int> recipe, Vector4 border = default) =>
        [.. Enumerable.Range(0, COLORS).Select(i => new Sprite($"{name}-{i}", w, h, c => recipe(c, i), border: border))];

    /// <summary>
    /// Draws the head at a scale of 0.62; being below 1, it makes the head recipes add the eyes and
    /// other pieces that the rig keeps in separate slots.
    /// </summary>
    private static Sprite Icon(string name, int color, Action<PixelCanvas, Func<Color, Color>, float, float, float> head) =>
        new($"heroes/icon-{name}", 180, 180, c =>
        {
            IconFrame(c, Tones[color].Light, Tones[color].Deep);
            // Limits the head to the square around the inner disc, 90 - 74 = 16 to 164. Noir's hat
            // brim needs it, as it reaches 134 * 0.62, about 83, from the middle.
            c.SetClip(16, 16, 148, 148);
            head(c, col => col, 90, 104, 0.62f);
            c.ResetClip();
            c.StrokeArc(90, 90, 74, 200, 60, 6, Palette.Rgb(255, 255, 255, 90));
        });

    /// <summary>
    /// The inner disc leaves a gold rim 12 wide, 86 - 74. Each gradient spans its own disc from top
    /// to bottom, as in 90 - 86 = 4 to 176, so a new radius needs new gradient ends.
    /// </summary>
    private static void IconFrame(PixelCanvas c, Color light, Color deep)
    {
        c.FillCircle(90, 90, 86, Paint.Vertical(4, 176, Palette.GoldLight, Palette.GoldDeep));
        c.FillCircle(90, 90, 74, Paint.Vertical(16, 164, Palette.Lighten(light, 0.2f), deep));
    }

    // ---- Tarnix: a retired pilot in a leather cap with goggles, grey moustache and a fur-collared jacket.

    private static readonly Color TarnixSkin = Palette.Rgb(246, 196, 156);
    private static readonly Color Leather = Palette.Rgb(150, 86, 44);

    private static void TarnixBody(PixelCanvas c, Func<Color, Color> t)
    {
        // The shape runs on to y 260 on a canvas 240 high, so the portrait is cut off straight at
        // the chest; the other bodies do the same.
        c.FillRoundedRect(40, 60, 340, 200, new CornerRadii(120, 120, 0, 0), Paint.Vertical(60, 240, t(Palette.Lighten(Leather, 0.15f)), t(Palette.Darken(Leather, 0.3f))));
        c.FillRect(204, 90, 12, 150, t(Palette.Darken(Leather, 0.4f)));
        c.FillEllipse(210, 64, 130, 44, t(Palette.Rgb(250, 236, 210)));
        c.FillEllipse(210, 56, 90, 26, t(TarnixSkin));
        c.FillPolygon([new(236, 70), new(300, 84), new(286, 200), new(258, 196)], t(Palette.Cream));
        c.FillRoundedRect(90, 130, 60, 40, 10, t(Palette.Rgb(60, 120, 200)));
        c.FillStar(120, 150, 5, 14, 6, t(Palette.GoldLight));
    }

    /// <summary>
    /// At scale 1 the head comes without eyes and cap, as the Eyes and Hat slots carry them.
    /// </summary>
    private static void TarnixHead(PixelCanvas c, Func<Color, Color> t) => DrawTarnixHead(c, t, 120, 140, 1f);

    /// <summary>
    /// Draws around the face's centre with each length multiplied by s, so the rig part and the
    /// icon share one recipe.
    /// </summary>
    private static void DrawTarnixHead(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float s)
    {
        c.FillEllipse(cx - 86 * s, cy + 4 * s, 18 * s, 26 * s, t(TarnixSkin));
        c.FillEllipse(cx + 86 * s, cy + 4 * s, 18 * s, 26 * s, t(TarnixSkin));
        c.FillEllipse(cx, cy, 88 * s, 100 * s, t(TarnixSkin));
        c.FillEllipse(cx, cy + 56 * s, 62 * s, 26 * s, t(Palette.Rgb(230, 170, 130)));
        // The moustache and a warm smile.
        c.FillEllipse(cx - 26 * s, cy + 42 * s, 32 * s, 13 * s, t(Palette.Rgb(210, 210, 220)));
        c.FillEllipse(cx + 26 * s, cy + 42 * s, 32 * s, 13 * s, t(Palette.Rgb(210, 210, 220)));
        c.StrokeArc(cx, cy + 50 * s, 20 * s, 20, 140, 5 * s, t(Palette.Rgb(150, 70, 60)));
        c.FillEllipse(cx, cy + 22 * s, 12 * s, 14 * s, t(Palette.Rgb(236, 170, 130)));
        c.StrokeLine(cx - 52 * s, cy - 30 * s, cx - 18 * s, cy - 34 * s, 7 * s, t(Palette.Rgb(200, 200, 210)));
        c.StrokeLine(cx + 52 * s, cy - 30 * s, cx + 18 * s, cy - 34 * s, 7 * s, t(Palette.Rgb(200, 200, 210)));
        // Below scale 1, which is how Icon calls it, the head has to be complete in one picture.
        // Order matters: the cap covers the forehead and the goggles go on top of it. With cy 104
        // and s 0.62 the cap runs from about 36 to 79 and the goggles sit at 68.
        if (s < 1f)
        {
            DrawEyes(c, t, cx, cy - 12 * s, 34 * s, 11 * s, Palette.Rgb(70, 110, 170));
            c.FillRoundedRect(cx - 92 * s, cy - 110 * s, 184 * s, 70 * s, new CornerRadii(70 * s, 70 * s, 12 * s, 12 * s), t(Leather));
            Goggles(c, t, cx, cy - 58 * s, s);
        }
    }

    private static void TarnixEyes(PixelCanvas c, Func<Color, Color> t) => DrawEyes(c, t, 100, 35, 34, 11, Palette.Rgb(70, 110, 170));

    private static void TarnixHat(PixelCanvas c, Func<Color, Color> t)
    {
        c.FillRoundedRect(40, 20, 200, 96, new CornerRadii(90, 90, 14, 14), Paint.Vertical(20, 116, t(Palette.Lighten(Leather, 0.2f)), t(Leather)));
        c.FillRoundedRect(28, 90, 32, 66, 14, t(Leather));
        c.FillRoundedRect(220, 90, 32, 66, 14, t(Leather));
        c.StrokeArc(140, 110, 84, 200, 140, 4, t(Palette.Darken(Leather, 0.35f)));
        Goggles(c, t, 140, 108, 1f);
    }

    private static void Goggles(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float s)
    {
        c.FillRoundedRect(cx - 96 * s, cy - 8 * s, 192 * s, 16 * s, 8 * s, t(Palette.Rgb(70, 40, 30)));
        foreach (var dx in new[] { -38f, 38f })
        {
            c.FillCircle(cx + dx * s, cy, 30 * s, t(Palette.Rgb(190, 150, 80)));
            c.FillCircle(cx + dx * s, cy, 22 * s, Paint.Vertical(cy - 22 * s, cy + 22 * s, t(Palette.Rgb(170, 250, 255)), t(Palette.Rgb(40, 150, 220))));
            // The glint is shifted 8 to the left in both lenses, not mirrored, so the light seems
            // to come from one side. It skips t and is equally white in the grey skin.
            c.FillCircle(cx + (dx - 8) * s, cy - 8 * s, 6 * s, Palette.Rgb(255, 255, 255, 200));
        }
    }

    // ---- Nebulla: an engineer with cyan hair in two buns, a visor and violet overalls.

    private static readonly Color NebullaSkin = Palette.Rgb(250, 214, 200);
    private static readonly Color NebullaHair = Palette.Rgb(70, 214, 250);

    private static void NebullaBody(PixelCanvas c, Func<Color, Color> t)
    {
        c.FillRoundedRect(50, 60, 320, 200, new CornerRadii(120, 120, 0, 0), Paint.Vertical(60, 240, t(Palette.Rgb(170, 110, 250)), t(Palette.Rgb(90, 40, 170))));
        c.FillRoundedRect(130, 110, 160, 150, 20, t(Palette.Rgb(120, 70, 210)));
        c.FillRect(140, 60, 22, 70, t(Palette.Rgb(255, 150, 60)));
        c.FillRect(258, 60, 22, 70, t(Palette.Rgb(255, 150, 60)));
        c.FillEllipse(210, 60, 60, 22, t(NebullaSkin));
        // A wrench in the front pocket.
        c.FillRoundedRect(176, 150, 16, 80, 6, t(Palette.Rgb(200, 210, 230)));
        c.StrokeArc(184, 146, 18, 200, 140, 10, t(Palette.Rgb(200, 210, 230)));
        c.FillCircle(330, 150, 16, t(Palette.Cyan));
    }

    private static void NebullaHead(PixelCanvas c, Func<Color, Color> t) => DrawNebullaHead(c, t, 120, 140, 1f);

    private static void DrawNebullaHead(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float s)
    {
        // Hair first, then the narrower face over it, so the hair remains as an outline at the top
        // and sides; the fringe polygon comes after the face to fall across the forehead.
        c.FillEllipse(cx, cy - 12 * s, 96 * s, 92 * s, t(NebullaHair));
        c.FillEllipse(cx, cy + 8 * s, 80 * s, 92 * s, t(NebullaSkin));
        c.FillPolygon([new(cx - 84 * s, cy - 20 * s), new(cx - 20 * s, cy - 86 * s), new(cx + 60 * s, cy - 76 * s), new(cx + 90 * s, cy - 10 * s), new(cx + 30 * s, cy - 50 * s)],
            t(Palette.Lighten(NebullaHair, 0.1f)));
        c.FillCircle(cx - 50 * s, cy + 40 * s, 12 * s, t(Palette.Rgb(255, 160, 190, 160)));
        c.FillCircle(cx + 50 * s, cy + 40 * s, 12 * s, t(Palette.Rgb(255, 160, 190, 160)));
        c.FillEllipse(cx, cy + 58 * s, 18 * s, 10 * s, t(Palette.Rgb(200, 70, 110)));
        c.FillEllipse(cx, cy + 54 * s, 14 * s, 4 * s, Palette.Rgb(255, 255, 255, 150));
        // The icon gets its buns here, since it has no Hat slot; the visor belongs to NebullaHat
        // alone. A bun's centre is 78 * 0.62, about 48, from the middle, and with its radius of 21
        // it stays inside the clip.
        if (s < 1f)
        {
            DrawEyes(c, t, cx, cy + 4 * s, 32 * s, 13 * s, Palette.Rgb(150, 60, 220));
            c.FillCircle(cx - 78 * s, cy - 80 * s, 34 * s, t(NebullaHair));
            c.FillCircle(cx + 78 * s, cy - 80 * s, 34 * s, t(NebullaHair));
        }
    }

    private static void NebullaEyes(PixelCanvas c, Func<Color, Color> t) => DrawEyes(c, t, 100, 35, 32, 13, Palette.Rgb(150, 60, 220));

    private static void NebullaHat(PixelCanvas c, Func<Color, Color> t)
    {
        c.FillCircle(54, 66, 46, Paint.Vertical(20, 112, t(Palette.Lighten(NebullaHair, 0.3f)), t(NebullaHair)));
        c.FillCircle(226, 66, 46, Paint.Vertical(20, 112, t(Palette.Lighten(NebullaHair, 0.3f)), t(NebullaHair)));
        c.StrokeCircle(54, 66, 30, 5, t(Palette.Rgb(40, 160, 210)));
        c.StrokeCircle(226, 66, 30, 5, t(Palette.Rgb(40, 160, 210)));
        // A visor pushed up on the forehead, lit in neon pink.
        c.FillRoundedRect(66, 104, 148, 40, 20, t(Palette.Rgb(60, 40, 90)));
        // The gradient is given the glass's own ends, x 76 to 76 + 128 = 204, so pink to violet
        // spans it exactly; move both together.
        c.FillRoundedRect(76, 110, 128, 26, 13, Paint.Linear(new Vector2(76, 0), new Vector2(204, 0), t(Palette.NeonPink), t(Palette.NeonViolet)));
        c.FillRoundedRect(86, 113, 50, 8, 4, Palette.Rgb(255, 255, 255, 160));
    }

    // ---- Frog: a cheerful merchant from the lagoon, green and wide-mouthed, with a red fez and a gold coin.

    private static readonly Color FrogSkin = Palette.Rgb(116, 212, 96);

    private static void FrogBody(PixelCanvas c, Func<Color, Color> t)
    {
        c.FillRoundedRect(40, 50, 340, 210, new CornerRadii(140, 140, 0, 0), Paint.Vertical(50, 240, t(Palette.Lighten(FrogSkin, 0.1f)), t(Palette.Rgb(40, 140, 70))));
        c.FillPolygon([new(70, 110), new(200, 80), new(190, 260), new(70, 260)], t(Palette.Rgb(40, 170, 190)));
        c.FillPolygon([new(350, 110), new(220, 80), new(230, 260), new(350, 260)], t(Palette.Rgb(40, 170, 190)));
        for (var i = 0; i < 4; i++) c.FillCircle(110 + (i % 2) * 40, 140 + i * 26, 7, t(Palette.GoldLight));
        c.FillEllipse(210, 150, 60, 70, t(Palette.Rgb(230, 250, 200)));
        // The merchant's lucky coin.
        c.FillCircle(300, 170, 40, t(Palette.GoldDeep));
        // The light face is 4 pixels above the dark disc, so a dark lower edge gives the coin
        // thickness.
        c.FillCircle(300, 166, 40, Paint.Vertical(126, 206, t(Palette.GoldLight), t(Palette.Gold)));
        c.FillStar(300, 166, 5, 20, 9, t(Palette.GoldDeep));
    }

    private static void FrogHead(PixelCanvas c, Func<Color, Color> t) => DrawFrogHead(c, t, 120, 150, 1f);

    private static void DrawFrogHead(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float s)
    {
        c.FillEllipse(cx, cy, 116 * s, 84 * s, Paint.Vertical(cy - 84 * s, cy + 84 * s, t(Palette.Lighten(FrogSkin, 0.2f)), t(FrogSkin)));
        c.FillEllipse(cx, cy + 44 * s, 84 * s, 30 * s, t(Palette.Rgb(210, 240, 170)));
        c.StrokeArc(cx, cy + 4 * s, 76 * s, 25, 130, 7 * s, t(Palette.Rgb(40, 110, 50)));
        c.FillCircle(cx - 20 * s, cy - 16 * s, 5 * s, t(Palette.Rgb(40, 110, 50)));
        c.FillCircle(cx + 20 * s, cy - 16 * s, 5 * s, t(Palette.Rgb(40, 110, 50)));
        c.FillCircle(cx - 74 * s, cy + 16 * s, 14 * s, t(Palette.Rgb(255, 150, 160, 150)));
        c.FillCircle(cx + 74 * s, cy + 16 * s, 14 * s, t(Palette.Rgb(255, 150, 160, 150)));
        // The icon adds the two bulges and the eyes on them, but no fez, which FrogHat draws only
        // for the rig.
        if (s < 1f)
        {
            c.FillCircle(cx - 52 * s, cy - 70 * s, 34 * s, t(FrogSkin));
            c.FillCircle(cx + 52 * s, cy - 70 * s, 34 * s, t(FrogSkin));
            DrawEyes(c, t, cx, cy - 72 * s, 52 * s, 24 * s, Palette.Rgb(30, 30, 40));
        }
    }

    private static void FrogEyes(PixelCanvas c, Func<Color, Color> t)
    {
        // The bulges are part of the Eyes slot, so they bob and blink along with the eyes. Their
        // centres, 48 and 152, are 100 minus and plus the spread of 52 given to DrawEyes; a change
        // of spread must move them too.
        c.FillCircle(48, 35, 34, t(FrogSkin));
        c.FillCircle(152, 35, 34, t(FrogSkin));
        DrawEyes(c, t, 100, 33, 52, 24, Palette.Rgb(30, 30, 40));
    }

    private static void FrogHat(PixelCanvas c, Func<Color, Color> t)
    {
        c.FillPolygon([new(100, 40), new(180, 40), new(192, 130), new(88, 130)], Paint.Vertical(40, 130, t(Palette.Rgb(250, 90, 90)), t(Palette.Rgb(180, 30, 50))));
        c.FillEllipse(140, 130, 54, 12, t(Palette.Rgb(150, 20, 40)));
        c.FillEllipse(140, 40, 40, 10, t(Palette.Rgb(255, 130, 120)));
        c.StrokeLine(140, 40, 196, 78, 5, t(Palette.GoldLight));
        c.FillCircle(198, 82, 11, t(Palette.Gold));
    }

    // ---- Noir: a quiet investor in a black fedora, dark glasses and a sharp suit with a pink tie.

    private static readonly Color NoirSkin = Palette.Rgb(214, 170, 140);

    private static void NoirBody(PixelCanvas c, Func<Color, Color> t)
    {
        c.FillRoundedRect(40, 60, 340, 200, new CornerRadii(110, 110, 0, 0), Paint.Vertical(60, 240, t(Palette.Rgb(70, 70, 100)), t(Palette.Rgb(24, 22, 40))));
        c.FillPolygon([new(160, 60), new(260, 60), new(210, 180)], t(Palette.Rgb(240, 240, 250)));
        c.FillPolygon([new(200, 70), new(220, 70), new(230, 170), new(210, 196), new(190, 170)], t(Palette.NeonPink));
        // The lapels follow the shirt and tie so that they cover their edges, and meet at (210,
        // 190), just above the tie's tip at 196.
        c.FillPolygon([new(150, 60), new(210, 190), new(140, 230), new(110, 80)], t(Palette.Rgb(40, 40, 64)));
        c.FillPolygon([new(270, 60), new(210, 190), new(280, 230), new(310, 80)], t(Palette.Rgb(40, 40, 64)));
        c.FillEllipse(210, 58, 56, 20, t(NoirSkin));
        c.FillPolygon([new(290, 120), new(320, 110), new(330, 136), new(300, 140)], t(Palette.NeonCyan));
    }

    private static void NoirHead(PixelCanvas c, Func<Color, Color> t) => DrawNoirHead(c, t, 120, 140, 1f);

    private static void DrawNoirHead(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float s)
    {
        c.FillEllipse(cx, cy, 80 * s, 98 * s, t(NoirSkin));
        c.FillEllipse(cx, cy + 70 * s, 50 * s, 22 * s, t(Palette.Rgb(90, 70, 70)));
        // A skin-coloured ellipse set 8 higher covers most of the dark one before it and leaves a
        // thin shadow along the chin, from 82 to 92 below the centre at scale 1.
        c.FillEllipse(cx, cy + 62 * s, 56 * s, 20 * s, t(NoirSkin));
        c.StrokeLine(cx - 16 * s, cy + 48 * s, cx + 20 * s, cy + 44 * s, 5 * s, t(Palette.Rgb(140, 70, 70)));
        c.FillEllipse(cx, cy + 18 * s, 10 * s, 16 * s, t(Palette.Rgb(196, 150, 120)));
        if (s < 1f)
        {
            // Glasses and hat do not touch: the brim ends at -86 + 30 + 24 = -32 from the face's
            // centre and the lenses begin at -14 - 16 = -30, both times s.
            Shades(c, t, cx, cy - 14 * s, s);
            Fedora(c, t, cx, cy - 86 * s, s);
        }
    }

    /// <summary>
    /// Dark glasses fill the Eyes slot of this hero, so the eye tracks of the idle clip move and
    /// squash them.
    /// </summary>
    private static void NoirEyes(PixelCanvas c, Func<Color, Color> t) => Shades(c, t, 100, 35, 1f);

    private static void NoirHat(PixelCanvas c, Func<Color, Color> t) => Fedora(c, t, 140, 110, 1f);

    private static void Shades(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float s)
    {
        c.FillRect(cx - 80 * s, cy - 6 * s, 160 * s, 8 * s, t(Palette.Rgb(20, 20, 30)));
        foreach (var dx in new[] { -36f, 36f })
        {
            c.FillRoundedRect(cx + (dx - 32) * s, cy - 16 * s, 64 * s, 36 * s, 14 * s, Paint.Vertical(cy - 16 * s, cy + 20 * s, t(Palette.Rgb(40, 30, 80)), t(Palette.Rgb(10, 10, 20))));
            c.StrokeLine(cx + (dx - 18) * s, cy - 6 * s, cx + (dx - 4) * s, cy - 12 * s, 4 * s, t(Palette.NeonCyan.WithAlpha(0.8f)));
        }
    }

    private static void Fedora(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float s)
    {
        c.FillEllipse(cx, cy + 30 * s, 134 * s, 24 * s, t(Palette.Rgb(20, 18, 34)));
        // The crown ends at cy + 30, the middle line of the brim, and hides its back half; the
        // band is painted last, over the crown.
        c.FillRoundedRect(cx - 80 * s, cy - 80 * s, 160 * s, 110 * s, new CornerRadii(60 * s, 60 * s, 8 * s, 8 * s), Paint.Vertical(cy - 80 * s, cy + 30 * s, t(Palette.Rgb(60, 56, 90)), t(Palette.Rgb(24, 22, 40))));
        c.FillPolygon([new(cx - 30 * s, cy - 80 * s), new(cx + 30 * s, cy - 80 * s), new(cx + 10 * s, cy - 56 * s), new(cx - 10 * s, cy - 56 * s)], t(Palette.Rgb(16, 14, 26)));
        c.FillRect(cx - 80 * s, cy - 4 * s, 160 * s, 22 * s, t(Palette.NeonPink));
    }

    /// <summary>
    /// The spread is the distance from the middle to each eye, not between the eyes, and all sizes
    /// come from r. The white, the pupil and the glint skip t, so only the iris changes in the grey
    /// skin.
    /// </summary>
    private static void DrawEyes(PixelCanvas c, Func<Color, Color> t, float cx, float cy, float spread, float r, Color iris)
    {
        foreach (var dx in new[] { -spread, spread })
        {
            c.FillEllipse(cx + dx, cy, r * 1.25f, r * 1.35f, Color.White);
            // Iris and pupil shift right and down by the same amounts in both eyes, so both look
            // the same way. From white to glint each layer is smaller and must follow the one
            // before, or it would be hidden.
            c.FillCircle(cx + dx + r * 0.1f, cy + r * 0.1f, r * 0.85f, t(iris));
            c.FillCircle(cx + dx + r * 0.15f, cy + r * 0.15f, r * 0.45f, Palette.Ink);
            c.FillCircle(cx + dx - r * 0.2f, cy - r * 0.3f, r * 0.28f, Color.White);
        }
    }
}
