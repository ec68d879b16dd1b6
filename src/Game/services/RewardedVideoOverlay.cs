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
/// Built when a show starts and removed when it ends.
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
    private SceneObject? _skip;
    private int _shownSeconds = -1;
    private int _shownLine = -1;

    public static SceneObject Build(RewardedVideoNetwork network)
    {
        var root = new SceneObject("RewardedVideo") { Layer = GameLayers.UI };
        root.AddComponent<Canvas>(c => c.SortOrder = 10_000);
        root.AddComponent<UiRect>(r => r.Stretch());
        root.AddComponent<RewardedVideoOverlay>(o => o.Network = network);
        return root;
    }

    public override void OnCreated()
    {
        var t = Transform;
        _sky = Image(t, "Sky", Fill(), Sprite.Gradient(Color.FromHex(0x1E2A4A), Color.FromHex(0xE07A3F)), Color.White, raycast: true);
        _sun = Image(t, "Sun", Box(0.7f, 0.55f, 260f, 260f), Sprite.Circle(), Color.FromHex(0xFFD27A)).GetComponent<UiRect>();
        _dunesFar = Image(t, "FarDunes", Band(0f, 250f, 500f, 3000f), Sprite.RoundedRect(250f), Color.FromHex(0xB7774A)).GetComponent<UiRect>();
        _dunesNear = Image(t, "NearDunes", Band(0f, 90f, 340f, 3200f), Sprite.RoundedRect(170f), _sand).GetComponent<UiRect>();
        for (int i = 0; i < 3; i++)
        {
            var soldier = new SceneObject("Soldier" + i, t) { Layer = GameLayers.UI };
            var rect = soldier.AddComponent<UiRect>(r =>
            {
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 0f);
                r.SizeDelta = new Vector2(90f, 230f);
                r.Pivot = new Vector2(0.5f, 0f);
            });
            Image(soldier.Transform, "Body", Box(0.5f, 0.35f, 70f, 150f), Sprite.RoundedRect(22f), _ink);
            Image(soldier.Transform, "Head", Box(0.5f, 0.85f, 56f, 56f), Sprite.Circle(), _ink);
            Image(soldier.Transform, "Rifle", Box(0.95f, 0.5f, 120f, 14f), Sprite.Solid(), _ink);
            _soldiers.Add(rect);
        }
        var title = new SceneObject("Title", t) { Layer = GameLayers.UI };
        _title = title.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.68f);
            r.SizeDelta = new Vector2(1600f, 200f);
        });
        Text(title.Transform, "Shadow", Fill(6f, -6f), "KORVANE WORLD", 150f, _ink.WithAlpha(0.6f));
        Text(title.Transform, "Face", Fill(), "KORVANE WORLD", 150f, _light);
        _tagline = Text(t, "Tagline", Box(0.5f, 0.5f, 1600f, 80f), "", 54f, _glow);
        _countdown = Text(t, "Countdown", Box(0.9f, 0.93f, 420f, 60f), "", 34f, _light);
        Image(t, "Track", Band(0f, 6f, 12f, 0f), Sprite.Solid(), _ink.WithAlpha(0.6f));
        _progress = Image(t, "Progress", Band(0f, 6f, 12f, 0f), Sprite.Solid(), _glow);
        _progress.FillMethod = FillMethod.Horizontal;

        _skip = new SceneObject("Skip", t) { Layer = GameLayers.UI };
        _skip.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.9f, 0.1f);
            r.SizeDelta = new Vector2(300f, 90f);
        });
        var face = _skip.AddComponent<UiImage>(i =>
        {
            i.Sprite = Sprite.RoundedRect(20f);
            i.Color = _ink.WithAlpha(0.8f);
        });
        Text(_skip.Transform, "Label", Fill(), "SKIP  >", 40f, _light);
        var button = _skip.AddComponent<UiButton>(b => b.TargetGraphic = face);
        button.OnClick.AddListener(() => Network?.Skip());
        _skip.SetActive(false);
        Refresh();
    }

    public override void OnFrame() => Refresh();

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
        if (_skip is not null && _skip.ActiveSelf != net.CanSkip) _skip.SetActive(net.CanSkip);
    }

    private static (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) Box(float ax, float ay, float w, float h) =>
        (new Vector2(ax, ay), new Vector2(ax, ay), Vector2.Zero, new Vector2(w, h));

    private static (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) Fill(float dx = 0f, float dy = 0f) =>
        (Vector2.Zero, Vector2.One, new Vector2(dx, dy), Vector2.Zero);

    private static (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) Band(float ay, float y, float h, float extraWidth) =>
        (new Vector2(0f, ay), new Vector2(1f, ay), new Vector2(0f, y), new Vector2(extraWidth, h));

    private static UiImage Image(Transform parent, string name, (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) at, Sprite sprite, Color color, bool raycast = false)
    {
        var obj = new SceneObject(name, parent) { Layer = GameLayers.UI };
        Place(obj, at);
        return obj.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.RaycastTarget = raycast;
        });
    }

    private static UiText Text(Transform parent, string name, (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) at, string text, float size, Color color)
    {
        var obj = new SceneObject(name, parent) { Layer = GameLayers.UI };
        Place(obj, at);
        return obj.AddComponent<UiText>(x =>
        {
            x.Text = text;
            x.FontSize = size;
            x.Color = color;
            x.Bold = true;
            x.Alignment = TextAnchor.MiddleCenter;
            x.RaycastTarget = false;
        });
    }

    private static void Place(SceneObject obj, (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) at) =>
        obj.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = at.Min;
            r.AnchorMax = at.Max;
            r.AnchoredPosition = at.Pos;
            r.SizeDelta = at.Size;
        });
}
