using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>Turns for ever about its own axes, in degrees per second, from one second after start.</summary>
public class RotateLoop : Behaviour
{
    public float eje1;
    public float eje2;
    public float eje3;

    private bool girando;

    protected override void Start() => StartCoroutine(Arranca());

    private IEnumerator Arranca()
    {
        yield return new WaitForSeconds(1f);
        girando = true;
    }

    protected override void Update()
    {
        if (girando) Transform.Rotate(new Vector3(eje1, eje2, eje3) * Time.DeltaTime);
    }
}
