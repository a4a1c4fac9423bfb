using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Presentation;

namespace Game.Tests.Presentation;

// Places rigs, targets and shake clips the way scene data does: inactive while the fields are set,
// then activated.
public static class CameraFixture
{
    public static KessCameraLocker Rig(Vector3 targetAt, float maxSpeed = 4f)
    {
        var hero = new SceneObject("Hero");
        hero.transform.position = targetAt;
        var obj = new SceneObject("Camera Rig", active: false);
        var locker = obj.AddComponent<KessCameraLocker>();
        locker.maxSpeed = maxSpeed;
        locker.rigMove = obj.transform;
        locker.target = hero.transform;
        locker.defaultTarget = hero.transform;
        obj.SetActive(true);
        return locker;
    }

    public static KessCamShakerClip Clip(MinMaxCurve shaking, bool active = true)
    {
        var obj = new SceneObject("Shake", active: false);
        var clip = obj.AddComponent<KessCamShakerClip>();
        clip.shaking = shaking;
        obj.SetActive(active);
        return clip;
    }

    // Reads its own time: one unit per second over the first ten seconds.
    public static Curve Ramp() => Curve.Linear(0f, 0f, 10f, 10f);

    public static float Gap(KessCameraLocker rig) => Vector3.Distance(rig.transform.position, rig.target!.position);
}
