using Gloam.Engine;

namespace Gloam.Services;

/// <summary>One banner of the local ad-mediation SDK, as plain data for the window host to draw.</summary>
public readonly record struct BannerState(string AdUnitId, BannerPosition Position, Color BackgroundColor, bool Visible);
