namespace Morvane;

/// <summary>Development aid: flies along its forward axis, turning, and starts over at local z 0 past <see cref="returnDis"/>.</summary>
public class SkillMoveTest : Behaviour
{
    public float moveSpeed = 100f;
    public float turnSpeed;
    public float returnDis = 300f;

    protected override void Update()
    {
        var t = transform;
        if (t.position.Z > returnDis)
        {
            Log.Info("return");
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, p.Y, 0f);
            // off and on again restarts what it shows
            sceneObject.SetActive(false);
            sceneObject.SetActive(true);
        }
        t.position += t.forward * (moveSpeed * Time.deltaTime);
        t.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turnSpeed * Time.deltaTime * MathF.PI / 180f);
    }
}
