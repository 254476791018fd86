using Engine;

namespace Game.Machines;

/// <summary>The motion settings of a joint as they were when its trailer started: three linear, three angular.</summary>
public sealed class JointRestrictions
{
    public JointMotion motionX;
    public JointMotion motionY;
    public JointMotion motionZ;
    public JointMotion angularMotionX;
    public JointMotion angularMotionY;
    public JointMotion angularMotionZ;

    public void Get(ConfigurableJoint configurableJoint)
    {
        motionX = configurableJoint.xMotion;
        motionY = configurableJoint.yMotion;
        motionZ = configurableJoint.zMotion;
        angularMotionX = configurableJoint.angularXMotion;
        angularMotionY = configurableJoint.angularYMotion;
        angularMotionZ = configurableJoint.angularZMotion;
    }
}
