using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion;

/// <summary>
/// The tweens the screens use, played on the host of the target's element. Each returns the running
/// tween for chaining (<c>.SetEase(…).OnComplete(…)</c>) and is owned by the target's element.
/// </summary>
public static class TweenExtensions
{
    public const string AlphaProperty = "Alpha";
    public const string PositionProperty = "AnchoredPosition";
    public const string ScaleProperty = "Scale";
    public const string RotationProperty = "Rotation";
    public const string NumberProperty = "Number";

    public static Tween Fade(this CanvasGroup group, float to, double duration)
    {
        float from = 0;
        return RunnerOf(group.Element).Play(new Tween(group, AlphaProperty, duration,
            t => group.Alpha = Lerp(from, to, t), () => from = group.Alpha, group.Element));
    }

    public static Tween MoveTo(this Element element, Vector2 to, double duration)
    {
        Vector2 from = default;
        return RunnerOf(element).Play(new Tween(element, PositionProperty, duration,
            t => element.AnchoredPosition = Vector2.Lerp(from, to, t), () => from = element.AnchoredPosition, element));
    }

    public static Tween ScaleTo(this Element element, Vector2 to, double duration)
    {
        Vector2 from = default;
        return RunnerOf(element).Play(new Tween(element, ScaleProperty, duration,
            t => element.Scale = Vector2.Lerp(from, to, t), () => from = element.Scale, element));
    }

    public static Tween ScaleTo(this Element element, float to, double duration) => element.ScaleTo(new Vector2(to), duration);

    /// <summary>
    /// Swells the scale by <paramref name="punch"/> and lets it settle back to where it was, in
    /// <paramref name="vibrato"/> swings. A scale tween still running is completed first, so that
    /// punches in quick succession always settle on the same size.
    /// </summary>
    public static Tween PunchScale(this Element element, Vector2 punch, double duration, int vibrato = 2)
    {
        var runner = RunnerOf(element);
        runner.Find(element, ScaleProperty)?.Kill(complete: true);
        Vector2 rest = default;
        return runner.Play(new Tween(element, ScaleProperty, duration,
            t => element.Scale = rest + punch * (float)(Math.Sin(Math.PI * vibrato * t) * (1 - t)),
            () => rest = element.Scale, element)).SetEase(Ease.Linear);
    }

    public static Tween PunchScale(this Element element, float punch, double duration, int vibrato = 2) =>
        element.PunchScale(new Vector2(punch), duration, vibrato);

    public static Tween RotateTo(this Element element, float degrees, double duration)
    {
        float from = 0;
        return RunnerOf(element).Play(new Tween(element, RotationProperty, duration,
            t => element.Rotation = Lerp(from, degrees, t), () => from = element.Rotation, element));
    }

    /// <summary>Counts from one whole number to another, calling <paramref name="set"/> once for each value shown (a score text).</summary>
    public static Tween RollNumber(this Component target, int from, int to, double duration, Action<int> set)
    {
        int shown = from;
        return RunnerOf(target.Element).Play(new Tween(target, NumberProperty, duration,
            t =>
            {
                int value = (int)Math.Round(from + (double)(to - from) * t);
                if (value == shown) return;
                shown = value;
                set(value);
            },
            () => set(shown = from), target.Element));
    }

    /// <summary>Any float property, named for the replacing rule (say, an image's colour alpha).</summary>
    public static Tween TweenValue(this Component target, string property, Func<float> get, Action<float> set, float to, double duration)
    {
        float from = 0;
        return RunnerOf(target.Element).Play(new Tween(target, property, duration,
            t => set(Lerp(from, to, t)), () => from = get(), target.Element));
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;

    private static MotionRunner RunnerOf(Element element) =>
        element.Host?.Motion ?? throw new InvalidOperationException($"'{element}' is in no host: tweens run on a host's frame loop.");
}
