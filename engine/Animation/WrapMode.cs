namespace Engine.Animation;

// What a curve does outside its keys, and what a clip does when its time runs past its length.
public enum WrapMode
{
    Clamp,
    Loop,
    PingPong,
}
