namespace KibLibrary;

/// <summary>
/// The utility library's view transition, for scene wiring; it behaves exactly like the game's
/// <see cref="global::ViewTransitionEvents"/>, which it extends, so game code that looks for a view's transition finds
/// either kind.
/// </summary>
public sealed class ViewTransitionEvents : global::ViewTransitionEvents
{
}
