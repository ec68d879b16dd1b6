using System.Globalization;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.Services;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The rewarded "video": a full-screen animated promo of the game drawn with the user-interface widgets,
/// above everything and catching every click, with a countdown, a progress line and a skip control.
/// It owns the keyboard while it runs, so the menu behind ignores it; once SKIP shows, Escape or Enter
/// skips. Built when a show starts and removed when it ends.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    private static readonly string[] _taglines =
    [
        "TWO BATTLEFIELDS. ENDLESS WAVES.",
        "HOLD THE LINE AGAINST THE CLOCK.",
        "EARN CASH. UNLOCK THE ARSENAL.",
    ];

    private static readonly Color _sand = Color.FromHex(0xD9A066);
    private static readonly Color _ink = Color.FromHex(0x120F14);
    private static readonly Color _glow = Color.FromHex(0xF2A541);
    private static readonly Color _light = Color.FromHex(0xF6EEDC);

    // The title and the tagline hang from one line across the screen, so their gap is the same at
    // every window shape; the tagline sits on a dark plate (over 5:1 for its orange even in front of
    // the sun) because the sun passes behind it.
    private const float HeadlineAnchor = 0.62f;
    private const float TitleY = 50f, TitleHeight = 190f;
    private const float TaglineY = -125f, TaglineHeight = 96f;

    public RewardedVideoNetwork? Network;

    private UiImage? _sky;
    private UiRect? _sun;
    private UiRect? _dunesNear;
    private UiRect? _dunesFar;
    private readonly List<UiRect> _soldiers = new();
    private UiRect? _title;
    private UiText? _tagline;
    private UiText? _countdown;
    private UiImage? _progress;
    private UiButton? _skip;
    private int _shownSeconds = -1;
    private int _shownLine = -1;

    public static SceneObject Build(RewardedVideoNetwork network)
    {
        var root = UiBuilder.Canvas("RewardedVideo", sortOrder: 10_000);
        root.AddComponent<RewardedVideoOverlay>(o => o.Network = network);
        return root;
    }

    public override void OnCreated()
    {
        var t = Transform;
        _sky = UiBuilder.Image(t, "Sky", Layout.Fill(), Sprite.Gradient(Color.FromHex(0x1E2A4A), Color.FromHex(0xE07A3F)), Color.White, raycast: true);
        _sun = UiBuilder.Image(t, "Sun", Layout.At(0.72f, 0.5f, 0f, 0f, 260f, 260f), Sprite.Circle(), Color.FromHex(0xFFD27A)).GetComponent<UiRect>();
        _dunesFar = UiBuilder.Image(t, "FarDunes", Layout.Band(0f, 250f, 500f, -1500f), Sprite.RoundedRect(250f), Color.FromHex(0xB7774A)).GetComponent<UiRect>();
        _dunesNear = UiBuilder.Image(t, "NearDunes", Layout.Band(0f, 90f, 340f, -1600f), Sprite.RoundedRect(170f), _sand).GetComponent<UiRect>();
        for (int i = 0; i < 3; i++)
        {
            var soldier = UiBuilder.Node(t, "Soldier" + i, new Layout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(90f, 230f)));
            UiBuilder.Image(soldier.Transform, "Body", Layout.At(0.5f, 0.35f, 0f, 0f, 70f, 150f), Sprite.RoundedRect(22f), _ink);
            UiBuilder.Image(soldier.Transform, "Head", Layout.At(0.5f, 0.85f, 0f, 0f, 56f, 56f), Sprite.Circle(), _ink);
            UiBuilder.Image(soldier.Transform, "Rifle", Layout.At(0.95f, 0.5f, 0f, 0f, 120f, 14f), Sprite.Solid(), _ink);
            _soldiers.Add(soldier.GetComponent<UiRect>()!);
        }

        var title = UiBuilder.Node(t, "Title", Layout.At(0.5f, HeadlineAnchor, 0f, TitleY, 1700f, TitleHeight));
        _title = title.GetComponent<UiRect>();
        Headline(UiBuilder.Label(title.Transform, "Shadow", Layout.Fill(6f, -6f, -6f, 6f), "KORVANE WORLD", 150f, _ink.WithAlpha(0.6f), bold: true), 150f);
        Headline(UiBuilder.Label(title.Transform, "Face", Layout.Fill(), "KORVANE WORLD", 150f, _light, bold: true), 150f);

        var plate = UiBuilder.Image(t, "TaglinePlate", Layout.At(0.5f, HeadlineAnchor, 0f, TaglineY, 1320f, TaglineHeight), Sprite.RoundedRect(TaglineHeight / 2f), _ink.WithAlpha(0.8f));
        _tagline = UiBuilder.Label(plate.Transform, "Tagline", Layout.Fill(40f, 8f, 40f, 8f), "", 54f, _glow, bold: true);
        Headline(_tagline, 54f);

        _countdown = UiBuilder.Label(t, "Countdown", Layout.At(1f, 1f, -250f, -70f, 420f, 60f), "", 34f, _light, TextAnchor.MiddleRight, bold: true);
        UiBuilder.Image(t, "Track", Layout.Band(0f, 6f, 12f), Sprite.Solid(), _ink.WithAlpha(0.6f));
        _progress = UiBuilder.Image(t, "Progress", Layout.Band(0f, 6f, 12f), Sprite.Solid(), _glow);
        _progress.FillMethod = FillMethod.Horizontal;

        _skip = UiBuilder.Button(t, "Skip", Layout.At(1f, 0f, -230f, 100f, 300f, 90f), "SKIP  >", _ink.WithAlpha(0.8f), 40f);
        _skip.OnClick.AddListener(() => Network?.Skip());
        _skip.SceneObject.SetActive(false);
        // Until SKIP shows the keys do nothing here, and nothing behind.
        UiSystem.For(SceneObject.Engine).PushModal(SceneObject, cancel: null);
        Refresh();
    }

    public override void OnDestroyed() => UiSystem.For(SceneObject.Engine).PopModal(SceneObject);

    public override void OnFrame() => Refresh();

    // One line at every size: shrinks to fit its box rather than wrapping onto the line below.
    private static void Headline(UiText text, float size)
    {
        text.Wrap = false;
        text.BestFit = true;
        text.MaxFontSize = size;
        text.MinFontSize = size * 0.4f;
    }

    private void Refresh()
    {
        var net = Network;
        if (net is null) return;
        float e = net.ShowElapsed;
        float k = net.ShowLength <= 0f ? 1f : Math.Clamp(e / net.ShowLength, 0f, 1f);

        // Dusk falls across the promo; the sun sinks and the dunes drift past.
        if (_sky is not null) _sky.Color = Color.Lerp(Color.White, Color.FromHex(0xC9A0A0), k);
        if (_sun is not null) _sun.AnchoredPosition = new Vector2(0f, -260f * k);
        if (_dunesFar is not null) _dunesFar.AnchoredPosition = new Vector2(-60f * e, 250f);
        if (_dunesNear is not null) _dunesNear.AnchoredPosition = new Vector2(-140f * e, 90f);
        for (int i = 0; i < _soldiers.Count; i++)
        {
            float x = 260f + i * 190f + 120f * e;
            float bob = MathF.Abs(MathF.Sin(e * 6f + i)) * 14f;
            _soldiers[i].AnchoredPosition = new Vector2(x, 150f + bob);
        }
        if (_title is not null)
        {
            float s = 0.6f + 0.4f * MathF.Min(1f, e / 0.6f) + 0.03f * MathF.Sin(e * 3f);
            _title.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        int line = Math.Min(_taglines.Length - 1, (int)(e / Math.Max(0.1f, net.ShowLength / _taglines.Length)));
        if (line != _shownLine && _tagline is not null)
        {
            _shownLine = line;
            _tagline.Text = _taglines[line];
        }
        int seconds = (int)MathF.Ceiling(net.SecondsLeft);
        if (seconds != _shownSeconds && _countdown is not null)
        {
            _shownSeconds = seconds;
            _countdown.Text = "REWARD IN " + seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (_progress is not null) _progress.FillAmount = k;
        if (_skip is not null && _skip.SceneObject.ActiveSelf != net.CanSkip)
        {
            _skip.SceneObject.SetActive(net.CanSkip);
            // SKIP takes the focus as it appears: Enter presses it, Escape skips too.
            if (net.CanSkip) UiSystem.For(SceneObject.Engine).PushModal(SceneObject, net.Skip, _skip);
        }
    }
}
