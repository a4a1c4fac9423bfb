using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Actors;
using Game.Menus;

namespace Game.Presentation;

// Shows what a pursuer is up to, read from its state after every update: nothing while it patrols,
// a "?" that grows into a "!" inside a ring that fills with its awareness while it watches the hero,
// "!" from the frame it chases him (popping in, with its sound once a chase), "?" while it chases
// a place where it can no longer see him, with a ring on the floor at that place that fades once it
// gives up or sees him again, and circling stars while it is stunned. A pursuer drawn by a noise shows
// the "?" and its ring too, with a line from it to the noise. Sending the pursuer home clears every sign at
// once. It only shows; it changes nothing the pursuer does.
public sealed class KessAwarenessSigns : Component
{
    private const float PopScale = 1.6f;
    private const int MeterSteps = 40;

    // The pursuer whose state the signs show.
    public KessPursuerBehavior? pursuer;
    // Sprite above the pursuer showing "!", "?" or stars.
    public SpriteRenderer? icon;
    // Frames of the "!" shown while it sees the hero.
    public Sprite[] spottedSprites = [];
    // Frames of the "?" shown while it searches.
    public Sprite[] searchingSprites = [];
    // Frames of the stars shown while it is stunned.
    public Sprite[] stunnedSprites = [];
    // Seconds per frame of the signs and the floor ring.
    public float frameTime = 0.12f;
    // Seconds the "!" takes to shrink from its pop to its size.
    public float popTime = 0.18f;
    // With soft flashes chosen, seconds over which a sign fades in instead of popping.
    public float softFadeIn = 0.25f;
    // Ring on the floor at the place it searches.
    public SpriteRenderer? mark;
    // Frames of the floor ring.
    public Sprite[] markSprites = [];
    // Seconds the ring takes to fade in.
    public float markFadeIn = 0.15f;
    // Seconds the ring takes to fade out once the search ends.
    public float markFadeOut = 0.6f;
    // Source the "!" sound plays on.
    public AudioSource? voice;
    // Played with the "!", once a chase.
    public AudioClip? spottedSound;
    // The "!" sounds once a chase: seeing the hero again in the same chase stays quiet, and so does
    // a new chase sooner than this after the last sound (a pursuer that gives up beside the hero
    // and spots him again at once).
    public float soundGap = 1.5f;
    // Ring round the pursuer that fills with its awareness: round its body, so it shows wherever the
    // pursuer does, even with its sign moved down clear of the HUD.
    public ShapeRenderer? meter;
    // Dim full ring under it, shown while it fills.
    public ShapeRenderer? meterTrack;
    // Ring radius to the middle of its band, in world units.
    public float meterRadius = 0.72f;
    // Width of the ring's band, in world units.
    public float meterWidth = 0.16f;
    // Ring colour as it starts to fill.
    public Color meterCalm = new(1f, 0.88f, 0.4f, 1f);
    // Ring colour as it closes.
    public Color meterAlarm = new(1f, 0.29f, 0.24f, 1f);
    // From this awareness on the "?" turns into a "!".
    public float exclaimFrom = 0.7f;
    // Size of the sign as the ring starts to fill.
    public float noticeScaleFrom = 0.8f;
    // Size of the sign as the ring closes.
    public float noticeScaleTo = 1.15f;
    // Shape drawn from a lured pursuer to the noise.
    public ShapeRenderer? noiseLine;
    // Width of that line in world units.
    public float noiseLineWidth = 0.06f;

    private KessPursuerBehavior? watched;
    private float signSince;
    private float lastSound = float.NegativeInfinity;
    private bool soundedThisChase;
    private Color markTint = Color.white;
    private Color iconTint = Color.white;
    private Vector3 iconRest;

    public AwarenessSign Sign { get; private set; }

    // How much of the floor mark shows (0: none) and where it lies.
    public float MarkAlpha { get; private set; }

    public Vector3 MarkPoint { get; private set; }

    public int SoundsPlayed { get; private set; }

    // The share of the ring drawn: the pursuer's awareness while it notices the hero, else 0.
    public float MeterShown { get; private set; }

    public static AwarenessSign SignOf(KessPursuerBehavior looker) =>
        looker.isStunned ? AwarenessSign.Stunned
        : looker.IsNoticing ? AwarenessSign.Noticing
        : looker.IsLured ? AwarenessSign.Searching
        : !looker.aggro ? AwarenessSign.None
        : looker.SeesHero ? AwarenessSign.Spotted
        : AwarenessSign.Searching;

    protected override void Awake()
    {
        if (mark is not null)
            markTint = mark.color;
        if (icon is not null)
            (iconTint, iconRest) = (icon.color, icon.transform.localPosition);
    }

    protected override void OnEnable()
    {
        watched = pursuer;
        if (watched is not null)
            watched.SentHome += Clear;
        Clear();
    }

    protected override void OnDisable()
    {
        if (watched is not null)
            watched.SentHome -= Clear;
        watched = null;
    }

    // After every update, so the sign shows the state the pursuer reached in this frame.
    protected override void LateUpdate()
    {
        if (pursuer is null)
            return;
        var next = SignOf(pursuer);
        if (next != Sign)
            Change(next);
        ShowIcon();
        ShowMeter();
        FollowMark(GameTime.deltaTime);
        ShowNoiseLine();
    }

    // The ring's filled arc starts at the top and goes clockwise, one band segment per step of the
    // circle, drawn as triangles in world floor points round the ring's object.
    private void ShowMeter()
    {
        MeterShown = Sign == AwarenessSign.Noticing && pursuer is not null ? pursuer.Awareness : 0f;
        Ring(meterTrack, MeterShown > 0f ? 1f : 0f);
        Ring(meter, MeterShown);
        if (meter is not null)
            meter.color = Color.Lerp(meterCalm, meterAlarm, MeterShown);
    }

    private void Ring(ShapeRenderer? ring, float share)
    {
        if (ring is null)
            return;
        ring.points.Clear();
        var steps = (int)MathF.Ceiling(MeterSteps * share);
        var inner = meterRadius - meterWidth / 2f;
        var outer = meterRadius + meterWidth / 2f;
        for (var i = 0; i < steps; i++)
        {
            var (sinFrom, cosFrom) = MathF.SinCos(MathF.Tau * share * i / steps);
            var (sinTo, cosTo) = MathF.SinCos(MathF.Tau * share * (i + 1) / steps);
            Vector2 a = new(sinFrom * inner, cosFrom * inner), b = new(sinFrom * outer, cosFrom * outer);
            Vector2 c = new(sinTo * outer, cosTo * outer), d = new(sinTo * inner, cosTo * inner);
            foreach (var corner in (ReadOnlySpan<Vector2>)[a, b, c, a, c, d])
                ring.points.Add(corner);
        }
    }

    // A thin band on the floor from the pursuer to the noise it walks to, drawn in world floor points.
    private void ShowNoiseLine()
    {
        if (noiseLine is null || pursuer is null)
            return;
        noiseLine.points.Clear();
        if (!pursuer.IsLured)
            return;
        var from = new Vector2(pursuer.transform.position.X, pursuer.transform.position.Z);
        var to = new Vector2(pursuer.NoisePoint.X, pursuer.NoisePoint.Z);
        if (Vector2.DistanceSquared(from, to) < 1e-6f)
            return;
        var side = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X)) * (noiseLineWidth / 2f);
        var line = noiseLine.transform;
        line.position = new Vector3(0f, line.position.Y, 0f);
        line.rotation = Quaternion.Identity;
        foreach (var corner in (ReadOnlySpan<Vector2>)[from - side, from + side, to + side, to - side])
            noiseLine.points.Add(corner);
    }

    private void Change(AwarenessSign next)
    {
        Sign = next;
        signSince = GameTime.time;
        if (next is AwarenessSign.None or AwarenessSign.Stunned)
            soundedThisChase = false;
        if (next != AwarenessSign.Spotted || soundedThisChase || GameTime.time - lastSound < soundGap)
            return;
        soundedThisChase = true;
        lastSound = GameTime.time;
        SoundsPlayed++;
        if (voice is not null && spottedSound is not null)
            voice.PlayOneShot(spottedSound);
    }

    // The "!" plays its frames once and holds the last; the others loop. It pops in large and
    // shrinks to its size over popTime. It starts each frame at its own place over the pursuer;
    // the HUD may move it clear of its panels before it is drawn.
    private void ShowIcon()
    {
        if (icon is null)
            return;
        icon.transform.localPosition = iconRest;
        var elapsed = GameTime.time - signSince;
        var noticing = Sign == AwarenessSign.Noticing;
        var exclaiming = noticing && MeterShownFor(pursuer) >= exclaimFrom;
        var frames = Sign switch
        {
            AwarenessSign.Noticing => exclaiming ? spottedSprites : searchingSprites,
            AwarenessSign.Spotted => spottedSprites,
            AwarenessSign.Searching => searchingSprites,
            AwarenessSign.Stunned => stunnedSprites,
            _ => [],
        };
        var step = frameTime > 0f ? (int)(elapsed / frameTime) : 0;
        icon.sprite = frames.Length == 0 ? null
            : exclaiming ? frames[0]
            : Sign == AwarenessSign.Spotted ? frames[Math.Min(step, frames.Length - 1)]
            : frames[step % frames.Length];
        var soft = ChoicePreferences.SoftFlashes;
        var pop = !soft && Sign == AwarenessSign.Spotted && popTime > 0f ? Math.Clamp(1f - elapsed / popTime, 0f, 1f) : 0f;
        var size = noticing ? noticeScaleFrom + (noticeScaleTo - noticeScaleFrom) * MeterShownFor(pursuer) : 1f;
        icon.transform.localScale = Vector3.One * (size + (PopScale - 1f) * pop);
        icon.color = iconTint.WithAlpha(iconTint.a * KessSoftFlash.SoftStrength(elapsed, softFadeIn));
    }

    private static float MeterShownFor(KessPursuerBehavior? looker) => looker?.Awareness ?? 0f;

    // Shows while the pursuer searches, at the place it heads for; fades once it stops.
    private void FollowMark(float frameTime)
    {
        var searching = Sign == AwarenessSign.Searching;
        if (searching && pursuer is not null)
            MarkPoint = pursuer.targetPoint;
        var rate = searching ? (markFadeIn > 0f ? frameTime / markFadeIn : 1f) : -(markFadeOut > 0f ? frameTime / markFadeOut : 1f);
        MarkAlpha = Math.Clamp(MarkAlpha + rate, 0f, 1f);
        ShowMark();
    }

    private void ShowMark()
    {
        if (mark is null)
            return;
        mark.transform.position = MarkPoint;
        mark.color = markTint.WithAlpha(markTint.a * MarkAlpha);
        mark.sprite = MarkAlpha <= 0f || markSprites.Length == 0 ? null
            : markSprites[(int)(GameTime.time / Math.Max(frameTime, 1e-3f)) % markSprites.Length];
    }

    private void Clear()
    {
        Sign = AwarenessSign.None;
        soundedThisChase = false;
        MarkAlpha = 0f;
        ShowIcon();
        MeterShown = 0f;
        meter?.points.Clear();
        meterTrack?.points.Clear();
        ShowMark();
        noiseLine?.points.Clear();
    }
}
