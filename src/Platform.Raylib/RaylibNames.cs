// Raylib's types by one consistent name in this project: the two static classes as RL and Rlgl, every other type with an Rl prefix.
// Raylib_cs is never imported whole, so its Color, Mesh, Shader, Material, Image, Transform and MouseButton never meet the engine's.
global using RL = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
global using RlAudioStream = Raylib_cs.AudioStream;
global using RlBlendMode = Raylib_cs.BlendMode;
global using RlColor = Raylib_cs.Color;
global using RlConfigFlags = Raylib_cs.ConfigFlags;
global using RlDrawMode = Raylib_cs.DrawMode;
global using RlFramebufferAttachTextureType = Raylib_cs.FramebufferAttachTextureType;
global using RlFramebufferAttachType = Raylib_cs.FramebufferAttachType;
global using RlImage = Raylib_cs.Image;
global using RlKey = Raylib_cs.KeyboardKey;
global using RlMaterial = Raylib_cs.Material;
global using RlMesh = Raylib_cs.Mesh;
global using RlMouseButton = Raylib_cs.MouseButton;
global using RlPixelFormat = Raylib_cs.PixelFormat;
global using RlRectangle = Raylib_cs.Rectangle;
global using RlRenderTexture = Raylib_cs.RenderTexture2D;
global using RlShader = Raylib_cs.Shader;
global using RlTexture = Raylib_cs.Texture2D;
global using RlTextureFilter = Raylib_cs.TextureFilter;
global using RlTraceLogLevel = Raylib_cs.TraceLogLevel;
global using RlUniformType = Raylib_cs.ShaderUniformDataType;
