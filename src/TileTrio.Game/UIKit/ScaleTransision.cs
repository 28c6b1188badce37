using System.Collections;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Grows its object in from nothing whenever it is enabled, and shrinks it away (then switches it off)
/// on request. Both run at five times the frame time per frame, so a duration of 1 takes about 0.2 s.</summary>
public class ScaleTransision : Behaviour
{
    public bool scaleOnEnable = true;

    protected override void OnEnable()
    {
        if (scaleOnEnable) StartCoroutine(ScaleUp(1));
    }

    /// <summary>Starts <see cref="ScaleDown"/>(1) on this component.</summary>
    public void Disable() => StartCoroutine(ScaleDown(1));

    public IEnumerator ScaleUp(float duration)
    {
        float e = 0;
        while (e < duration)
        {
            e += Time.deltaTime * 5;
            transform.localScale = new Vector3(e, e, e);
            yield return null;
        }
        transform.localScale = Vector3.One;
    }

    public IEnumerator ScaleDown(float duration)
    {
        float e = duration;
        while (e > 0)
        {
            e -= Time.deltaTime * 5;
            transform.localScale = new Vector3(e, e, e);
            yield return null;
        }
        transform.localScale = Vector3.Zero;
        gameObject.SetActive(false);
    }
}
