using System.Collections;

namespace SilentCircuit.Game;

public partial class PlayerControl
{
    /// <summary>Raises and lowers the phone and counts taps toward the scanner toggle (a double tap of "Phone" or the key Z).</summary>
    public void PhoneUpdate()
    {
        Animator? a = anim;
        if (!a.IsAlive()) return;
        float dt = Time.Delta;

        // The phone model shows exactly while the phone layer is in a state other than "Null".
        bool phoneState = !a.GetCurrentStateInfo(phoneAnimLayer).IsName("Null");
        if (phoneObject.IsAlive() && phoneObject.ActiveSelf != phoneState) phoneObject.SetActive(phoneState);

        if (!controlable) return;
        if (!canHack)
        {
            a.SetBool("phone", false);
            return;
        }

        // Busy: off the ground, falling, sprinting, in cover, sneaking, or with the capsule mover off.
        bool busy = (groundD.IsAlive() && !groundD.isGrounded)
            || a.GetCurrentStateInfo(0).IsTag("Fall")
            || a.GetBool("sprint") || a.GetBool("cover") || a.GetBool("sneak")
            || !controlable
            || (characterController.IsAlive() && !characterController.Enabled);
        float w = !busy ? 1f
            : a.GetCurrentStateInfo(phoneAnimLayer).IsName("Phone_Take") ? 1f
            : a.GetBool("phone") ? 0f : 1f;
        a.SetLayerWeight(phoneAnimLayer, Mathx.Lerp(a.GetLayerWeight(phoneAnimLayer), w, 6f * dt));

        a.SetBool("phone", Input.GetButton("Phone") || profilerApp);

        if (Input.GetButtonDown("Phone"))
        {
            profillerTaps++;
            CancelInvoke(nameof(ResetPhoneTaps));
            Invoke(nameof(ResetPhoneTaps), 0.5f);
        }

        if (Input.GetKeyDown(Key.Z) || profillerTaps >= 2)
        {
            profillerTaps = 0;
            float sweep = prfiller.IsAlive() ? prfiller.length : -1f;
            if (sweep < 0.8f)
            {
                bool wasOn = profilerApp;
                profilerApp = !profilerApp;
                AudioClip? clip;
                if (!wasOn)
                {
                    if (prfiller.IsAlive()) prfiller.StartEffect();
                    clip = profillerStart;
                }
                else clip = profilleEnd;
                if (profillerSource.IsAlive())
                {
                    profillerSource.Clip = clip;
                    profillerSource.Pitch = Random.Range(0.98f, 1.02f);
                    if (clip != null) profillerSource.Play();
                }
            }
        }
    }

    /// <summary>Forgets the taps counted toward a double tap.</summary>
    public void ResetPhoneTaps()
    {
        profillerTaps = 0;
    }

    /// <summary>The gesture that puts the face mask on or takes it off; the mask's blend shape follows once it has played.</summary>
    public IEnumerator putMask()
    {
        Animator? a = anim;
        if (maskBlend)
        {
            if (a.IsAlive()) a.CrossFade("PutMask", 0.1f);
            yield return Wait.Seconds(0.35f);
        }
        else
        {
            if (a.IsAlive()) a.CrossFade("PutOffMask", 0.1f);
            yield return Wait.Seconds(0.4f);
        }
        maskBlend = !maskBlend;
    }

    /// <summary>Eases the mask's blend shape (100: taken off) and starts the gesture on a press of "Mask".</summary>
    private void MaskUpdate()
    {
        if (mask.IsAlive() && mask.BlendShapeCount > 0)
        {
            float weight = mask.GetBlendShapeWeight(0);
            float goal = maskBlend ? 100f : 0f;
            if (weight != goal) mask.SetBlendShapeWeight(0, Mathx.MoveTowards(weight, goal, 500f * Time.Delta));
        }
        if (Input.GetButtonDown("Mask")) StartRoutine(putMask());
    }
}
