namespace Gloam.Content.Units.Gallery;

/// <summary>One step of a gallery figure's loop: what to ask of its animator, then how long to wait.</summary>
public sealed record GalleryStep(Action<UnitRig> Act, float Seconds);
