namespace SilentCircuit.Render.Tests;

/// <summary>The tests that share the one window run: never in parallel, the pictures drawn once for all of them.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<EffectPictures>, ICollectionFixture<LitPictures>, ICollectionFixture<AmbientOcclusionPictures>, ICollectionFixture<OutlinePictures>, ICollectionFixture<TexturePictures> { }
