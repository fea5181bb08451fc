// Namespaces that most of the content's files use: vectors for placing things, and the UI kit the HUD, the menu and
// the showcases are built with. A file adds a using line only for what is particular to it.
global using System.Numerics;
global using Gloam.Content.Ui;
