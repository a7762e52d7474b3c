namespace Vantaro.Platform.Engine;

/// <summary>
/// A template builds one node subtree, detached; <see cref="Node.Instantiate"/> builds it under a
/// parent. The behaviours of the new nodes wake when the subtree joins the live tree.
/// </summary>
public delegate Node Template();
