namespace Wavebound.Engine.Objects;

/// <summary>A factory in code that fills a fresh object with its components and children.</summary>
public delegate void ObjectTemplate(SceneObject target);
