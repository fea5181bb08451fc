using System.Collections;
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using Vanta.Entities;

namespace Vanta.Gui;

/// <summary>
/// A bar that follows a resource's fill fraction, can be resized, and fades in and out along a curve.
/// </summary>
/// <remarks>Fades run as routines on this component: deactivating the object or <see cref="Reset"/> stops them.
/// A fade-in and a fade-out may run at once; the one that writes last in a frame wins.</remarks>
public class ResourceBarView : Behaviour
{
    /// <summary>The bar; its value is the fill fraction, 1 = full.</summary>
    public Slider? healthSlider;

    /// <summary>The group whose alpha fades the whole bar.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The resource to follow; optional.</summary>
    public Resource? resource;

    /// <summary>This component's own rectangle, taken at creation; its size is the bar's size.</summary>
    public RectTransform? rectTransform;

    /// <summary>Sets the bar to <paramref name="scalar"/>, unless it already shows exactly that.</summary>
    public void SetViewScalar(float scalar)
    {
        if (healthSlider.Exists() && healthSlider.Value != scalar) healthSlider.Value = scalar;
    }

    public void SetBarWidth(int width)
    {
        if (rectTransform.Exists()) rectTransform.SizeDelta = new Vector2(width, rectTransform.SizeDelta.Y);
    }

    public void SetBarHeight(int height)
    {
        if (rectTransform.Exists()) rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, height);
    }

    public void SetBarDimensions(Vector2 dimensions)
    {
        if (rectTransform.Exists()) rectTransform.SizeDelta = dimensions;
    }

    /// <summary>Fills the bar and stops any fade where it is.</summary>
    public void Reset()
    {
        if (healthSlider.Exists()) healthSlider.Value = 1f;
        StopAllRoutines();
    }

    /// <summary>Sets the group's alpha, unless it already holds exactly that.</summary>
    public void SetAlpha(float alpha)
    {
        if (canvasGroup.Exists() && canvasGroup.Alpha != alpha) canvasGroup.Alpha = alpha;
    }

    /// <summary>Fades the bar out over <paramref name="duration"/> seconds; <paramref name="OnFinish"/> hears the end (always true).</summary>
    public void FadeOut(float duration, AnimationCurve fadeCurve, Action<ResourceBarView, bool>? OnFinish = null) =>
        StartRoutine(FadeOutRoutine(duration, fadeCurve, OnFinish));

    /// <summary>Fades the bar in over <paramref name="duration"/> seconds.</summary>
    public void FadeIn(float duration, AnimationCurve fadeCurve) => StartRoutine(FadeInRoutine(duration, fadeCurve));

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        rectTransform = Transform as RectTransform;
        if (resource.Exists()) resource.OnPercentageChange.AddListener(SetViewScalar);
    }

    private IEnumerator FadeOutRoutine(float duration, AnimationCurve curve, Action<ResourceBarView, bool>? onFinish)
    {
        if (!canvasGroup.Exists()) yield break;
        if (canvasGroup.Alpha <= 0f)
        {
            canvasGroup.Alpha = 0f;
            onFinish?.Invoke(this, true);
            yield break;
        }
        float t = 0f;
        while (t < duration)
        {
            if (canvasGroup.Exists()) canvasGroup.Alpha = 1f - curve.Evaluate(t / duration);
            yield return null;
            t += Time.DeltaTime;
        }
        if (canvasGroup.Exists()) canvasGroup.Alpha = 0f;
        onFinish?.Invoke(this, true);
    }

    private IEnumerator FadeInRoutine(float duration, AnimationCurve curve)
    {
        if (!canvasGroup.Exists()) yield break;
        if (canvasGroup.Alpha >= 1f)
        {
            canvasGroup.Alpha = 1f;
            yield break;
        }
        float x = duration;
        while (x > 0f)
        {
            if (canvasGroup.Exists()) canvasGroup.Alpha = 1f - curve.Evaluate(x / duration);
            yield return null;
            x -= Time.DeltaTime;
        }
        if (canvasGroup.Exists()) canvasGroup.Alpha = 1f;
    }
}
