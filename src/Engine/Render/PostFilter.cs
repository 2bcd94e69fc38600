namespace Marksman.Engine;

/// <summary>
/// A full-screen image filter on a camera. The desktop renderer knows each concrete kind
/// (colour filter, blur focus) and applies it when enabled.
/// </summary>
public abstract class PostFilter : Behaviour
{
}
