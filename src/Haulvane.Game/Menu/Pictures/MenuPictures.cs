using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Menu.Pictures;

/// <summary>
/// Puts the rendered pictures on the menu's cards and tiles. Every slot starts on its painted placeholder; the cached
/// pictures are read a few a frame (the first menu frame never waits for all of them), and when some are missing the
/// platform's renderer draws them beside the game, each one taking its place as its file appears. Without a window
/// (tests) nothing is drawn and the placeholders stay.
/// </summary>
public sealed class MenuPictures : Behaviour
{
    /// <summary>Cached pictures read in one frame.</summary>
    public const int LoadsPerFrame = 2;

    /// <summary>Real seconds between two looks for pictures the renderer is still drawing.</summary>
    public const float PollSeconds = 0.5f;

    /// <summary>The widgets and their keys, filled by the scene builder.</summary>
    public readonly List<PictureSlot> Slots = new();

    /// <summary>Pictures already read in this run, by key: a second visit of the menu shows them at once.</summary>
    [HostState]
    static Dictionary<string, Texture2D>? _loaded;

    /// <summary>The renderer started in this run: at most one, so a renderer that cannot draw is not started at every visit.</summary>
    [HostState]
    static IBackgroundJob? _renderer;

    [HostState]
    static bool _rendererAsked;

    /// <summary>The cache in use; set before the first frame to use another folder (tests).</summary>
    public PictureCache? Cache { get; set; }

    readonly List<PictureSlot> _missing = new();
    int _next;
    float _pollWait;
    bool _firstPassDone, _gaveUp;

    /// <summary>Slots still on their placeholder.</summary>
    public int MissingCount
    {
        get
        {
            int n = 0;
            foreach (var s in Slots) if (PlaceholderPictures.IsPlaceholder(s.Target.Picture)) n++;
            return n;
        }
    }

    /// <summary>True once every slot was looked up in the cache and, when some were missing, the renderer was asked for them.</summary>
    public bool Settled => _firstPassDone && (_missing.Count == 0 || _gaveUp);

    protected override void Awake()
    {
        _loaded ??= new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var s in Slots)
        {
            s.Target.Color = Color.White;
            s.Target.Picture = _loaded.TryGetValue(s.Key, out var t) ? t : PlaceholderPictures.For(s.Key);
        }
    }

    protected override void Update()
    {
        if (!_firstPassDone) { FirstPass(); return; }
        if (_missing.Count == 0 || _gaveUp) return;
        _pollWait -= Time.UnscaledDeltaTime;
        if (_pollWait > 0f) return;
        _pollWait = PollSeconds;
        bool finished = _renderer == null || _renderer.Finished;
        int read = 0;
        for (int i = _missing.Count - 1; i >= 0; i--)
        {
            if (!Cache!.Exists(_missing[i].Key)) continue;
            // No more a frame than the first pass reads: the rest waits for the next frame, not the next look.
            if (read == LoadsPerFrame) { _pollWait = 0f; return; }
            read++;
            if (TryShow(_missing[i])) _missing.RemoveAt(i);
        }
        if (finished && _missing.Count > 0)
        {
            _gaveUp = true;
            if (_renderer != null) Log.Once("menu-pictures-not-drawn", LogLevel.Warning, $"menu pictures: the renderer ended with {_missing.Count} picture(s) not drawn; they keep their placeholders");
        }
    }

    void FirstPass()
    {
        Cache ??= PictureCache.For(GameHost.Require());
        for (int n = 0; n < LoadsPerFrame && _next < Slots.Count; n++, _next++)
        {
            var s = Slots[_next];
            if (PlaceholderPictures.IsPlaceholder(s.Target.Picture) && !TryShow(s)) _missing.Add(s);
        }
        if (_next < Slots.Count) return;
        _firstPassDone = true;
        if (_missing.Count == 0) return;
        if (!_rendererAsked)
        {
            _rendererAsked = true;
            _renderer = GamePlatform.Current.StartPictureRenderer(Cache.Folder);
        }
        if (_renderer == null) _gaveUp = true;
    }

    bool TryShow(PictureSlot slot)
    {
        if (!Cache!.TryLoad(slot.Key, out var pixels)) return false;
        var tex = Texture2D.FromPixels("picture " + slot.Key, PictureCatalog.Width, PictureCatalog.Height, pixels);
        _loaded![slot.Key] = tex;
        slot.Target.Picture = tex;
        return true;
    }
}
