using Engine.Animation;
using Engine.Core;

namespace Game.Stage;

// Lets an event listener set one named parameter of an animator.
public sealed class KessAnimatorParam : Component
{
    // The animator whose parameter the calls set.
    public Animator? m_animator;
    // Name of the animator parameter setBool, setFloat and setInt set.
    public string targetParameter = "";

    public void setBool(bool boolSet) => m_animator?.SetBool(targetParameter, boolSet);

    public void setFloat(float floatSet) => m_animator?.SetFloat(targetParameter, floatSet);

    public void setInt(int intSet) => m_animator?.SetInteger(targetParameter, intSet);
}
