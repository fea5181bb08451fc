// Namespaces the autoplay bot's partial files share: vectors, the enemies it fights, the hero's locomotion and the
// input state it drives.
global using System.Numerics;
global using Gloam.Content.Enemies;
global using Gloam.Enemies;
global using Gloam.Locomotion;
global using Vanta.InputHandling;
