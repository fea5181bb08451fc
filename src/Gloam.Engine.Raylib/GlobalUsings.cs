// Namespaces the window host's files share: vectors and the drawing library. The library's own types that share a
// name with the engine's (Color, Material, Mesh...) are still written with an alias or in full where a file needs them.
global using System.Numerics;
global using Raylib_cs;
