using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Tasks;

/// <summary>
/// Plays the clips of its object's clip animation one after the other, each for its length, and starts again after
/// the last; the clip "ballLineAnimation" ends the sequence as soon as it is faded to.
/// </summary>
public class ballineTest : Script
{
    public const string FinalClip = "ballLineAnimation";

    public Animation? ani;
    public List<string> list = new();

    protected override void OnEnable()
    {
        ani = GetComponent<Animation>();
        list = ani == null ? new List<string>() : ani.States.Select(s => s.Name).ToList();
        // Without a clip there is nothing to wait for: the sequence would turn forever within one frame.
        if (list.Count > 0) StartTask(PlayAll());
    }

    private IEnumerator PlayAll()
    {
        while (true)
        {
            foreach (string name in list)
            {
                if (ani == null) yield break;
                ani.CrossFade(name);
                if (name == FinalClip) yield break;
                yield return new WaitForSeconds(ani[name]?.Length ?? 0f);
            }
        }
    }
}
