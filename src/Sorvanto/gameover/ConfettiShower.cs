/*
 * Runs a short confetti fall over the canvas and then switches its own element off. Start builds
 * the pieces and draws their random motion values into parallel arrays, where one index stands for
 * the same piece throughout. Update relies on those filled arrays: it waits out the delay, then
 * moves, turns and fades the pieces from the host clock. Once the done flag is set, by reduced
 * motion or by the end of the fall, nothing here clears it, so an instance rains at most once.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>
/// Sheets of confetti that drift down over the screen, swaying and turning, and fade away at the end.
/// The pieces are made once; the frame only moves them.
/// </summary>
public sealed class ConfettiShower : Component
{
    public const int PieceCount = 7;
    public const double Seconds = 4;
    private const double FadeSeconds = 0.8;
    /// <summary>See-through enough that the ranking reads while it rains.</summary>
    private const float Opacity = 0.85f;

    /// <summary>
    /// Read only in Start, so it must be set before then; a later change does not reach the pieces.
    /// </summary>
    public Sprite? confetti;
    public double delay = 0.3;

    private readonly Element[] _pieces = new Element[PieceCount];
    private readonly Image[] _images = new Image[PieceCount];
    private readonly float[] _x = new float[PieceCount], _y = new float[PieceCount], _speed = new float[PieceCount];
    private readonly float[] _sway = new float[PieceCount], _phase = new float[PieceCount], _spin = new float[PieceCount];
    private double _elapsed;
    private bool _done;

    public bool IsRaining => !_done && _elapsed >= delay;

    public override void Start()
    {
        // In reduced motion nothing rains.
        if (Host!.ReducedMotion)
        {
            _done = true;
            Element.SetActive(false);
            return;
        }
        var random = Random.Shared;
        var canvas = Host!.CanvasSize;
        for (int i = 0; i < PieceCount; i++)
        {
            float size = 220 + random.NextSingle() * 140;
            var piece = Element.Add(new Element("Piece"));
            piece.Place(Vector2.Zero, new Vector2(size), Vector2.Zero, new Vector2(0.5f));
            _images[i] = piece.AddComponent(new Image { Sprite = confetti, PreserveAspect = true, RaycastTarget = false });
            _pieces[i] = piece;
            // Spread across the width, staggered above the top so the sheets arrive one after another.
            _x[i] = (i + 0.5f) / PieceCount * canvas.X + (random.NextSingle() - 0.5f) * 120;
            // The centre starts at least half a size above the top edge, so no piece is in view at
            // first, and up to 0.6 of the canvas height higher.
            _y[i] = -size / 2 - random.NextSingle() * canvas.Y * 0.6f;
            _speed[i] = 360 + random.NextSingle() * 220;
            _sway[i] = 30 + random.NextSingle() * 40;
            _phase[i] = random.NextSingle() * MathF.Tau;
            _spin[i] = (random.NextSingle() - 0.5f) * 90;
            piece.AnchoredPosition = new Vector2(_x[i], _y[i]);
            piece.SetActive(false);
        }
    }

    public override void Update()
    {
        if (_done) return;
        double dt = Host!.Clock.DeltaTime;
        _elapsed += dt;
        if (_elapsed < delay) return;
        double t = _elapsed - delay;
        // Full opacity until t = 3.2, then linear to zero: at t = 3.6 the factor is 0.4 / 0.8 =
        // 0.5, giving alpha 0.425. Max keeps a late frame past the end from going negative.
        float alpha = Opacity * (t > Seconds - FadeSeconds ? (float)Math.Max(0, (Seconds - t) / FadeSeconds) : 1f);
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = _pieces[i];
            if (!piece.ActiveSelf) piece.SetActive(true);
            _y[i] += _speed[i] * (float)dt;
            // The sway is added to the fixed column and not stored back, so a piece swings around
            // _x without wandering off.
            piece.AnchoredPosition = new Vector2(_x[i] + _sway[i] * MathF.Sin((float)t * 2.2f + _phase[i]), _y[i]);
            piece.Rotation += _spin[i] * (float)dt;
            _images[i].Color = Color.White.WithAlpha(alpha);
        }
        if (t >= Seconds)
        {
            _done = true;
            Element.SetActive(false);
        }
    }

    public override void RequestFrames(FrameNeeds needs)
    {
        // The rain only decorates.
        if (!_done) needs.RequestAmbientFrames();
    }
}
