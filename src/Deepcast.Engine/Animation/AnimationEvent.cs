namespace Deepcast.Engine;

/// <summary>
/// A call, at <see cref="Time"/> seconds into a clip, of the method <see cref="Function"/> on the
/// components of the animator's object. The method takes nothing, or one string, float or int
/// parameter, which receives the matching parameter field.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string Function = "";
    public string StringParameter = "";
    public float FloatParameter;
    public int IntParameter;
}
