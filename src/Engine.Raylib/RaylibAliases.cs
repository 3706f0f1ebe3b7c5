// The engine's own types (Color, Texture2D, Mesh, Material …) keep their names here; raylib's
// structs are always spelled through these aliases so the two never mix by accident.
global using Raylib_cs;
global using RlColor = Raylib_cs.Color;
global using RlFont = Raylib_cs.Font;
global using RlMaterial = Raylib_cs.Material;
global using RlMesh = Raylib_cs.Mesh;
global using RlRectangle = Raylib_cs.Rectangle;
global using RlShader = Raylib_cs.Shader;
global using RlSound = Raylib_cs.Sound;
global using RlTexture = Raylib_cs.Texture2D;
global using RlWave = Raylib_cs.Wave;
