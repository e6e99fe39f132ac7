/*
 * Builds the pose for the frame and writes it to the bones. EvaluatePose starts _pos and _rot at
 * the rest pose, then folds in the layers from the base up, each first built in its own buffers by
 * SampleMotion and SampleClip. WritePose copies the result to the transforms, so it must come
 * after. The layer buffers keep their pose afterwards, because StartFade takes its snapshot from
 * them when HasOutput is set.
 */
using System.Numerics;

namespace SilentCircuit.Platform.Animation;

public sealed partial class Animator
{
    private void EvaluatePose()
    {
        int n = _channels.Length;
        // Resetting to rest each frame keeps last frame's pose from leaking into channels that no
        // clip drives.
        Array.Copy(_restPos, _pos, n);
        Array.Copy(_restRot, _rot, n);
        for (int l = 0; l < _layers.Length; l++)
        {
            LayerRuntime lr = _layers[l];
            // The base layer counts in full whatever its stored weight.
            float w = l == 0 ? 1f : lr.Weight;
            if (lr.Current < 0 || w <= 0f) { lr.HasOutput = false; continue; }
            bool additive = l > 0 && lr.Layer.Blending == AnimatorLayerBlendingMode.Additive;
            MotionBinding cur = lr.States[lr.Current];
            if (!lr.Snapshot && !cur.HasMotion && lr.Next < 0)
            {
                lr.HasOutput = false; // an empty state leaves the layers below, and leaves no pose to fade out of
                continue;
            }

            // An override layer starts from the pose below, so channels its clips don't drive pass
            // through unchanged. An additive layer starts from rest, so those channels give a zero
            // difference.
            Vector3[] srcPos = additive ? _restPos : _pos;
            Quaternion[] srcRot = additive ? _restRot : _rot;
            if (lr.Snapshot)
            {
                // The frozen pose stands in for the current state, which isn't sampled while the
                // snapshot lasts.
                Array.Copy(lr.SnapPos, lr.Pos, n);
                Array.Copy(lr.SnapRot, lr.Rot, n);
            }
            else
            {
                Array.Copy(srcPos, lr.Pos, n);
                Array.Copy(srcRot, lr.Rot, n);
                if (cur.HasMotion) SampleMotion(cur, lr.CurrentTime, lr.Pos, lr.Rot, 1f);
            }
            if (lr.Next >= 0)
            {
                float t = lr.FadeT;
                MotionBinding next = lr.States[lr.Next];
                // Fading into a state without motion means fading back to the layer's starting
                // pose.
                if (next.HasMotion) SampleMotion(next, lr.NextTime, lr.Pos, lr.Rot, t);
                else BlendAll(lr.Pos, lr.Rot, srcPos, srcRot, t, null);
            }
            lr.HasOutput = true;

            if (additive)
            {
                bool[] mask = lr.Mask;
                for (int c = 0; c < n; c++)
                {
                    if (!mask[c]) continue;
                    // The additive part is the difference from rest, scaled by the weight: a rest
                    // position of 1 and a layer position of 1.4 at weight 0.5 add 0.2.
                    Quaternion delta = Quaternion.Inverse(_restRot[c]) * lr.Rot[c];
                    if (w < 1f) delta = Quaternion.Lerp(Quaternion.Identity, delta, w);
                    _rot[c] = Quaternion.Normalize(_rot[c] * delta);
                    _pos[c] += (lr.Pos[c] - _restPos[c]) * w;
                }
            }
            else BlendAll(_pos, _rot, lr.Pos, lr.Rot, w, l == 0 ? null : lr.Mask);
        }
    }

    /// <summary>Moves pose a toward pose b by t on the channels of a mask (all when null).</summary>
    private static void BlendAll(Vector3[] aPos, Quaternion[] aRot, Vector3[] bPos, Quaternion[] bRot, float t, bool[]? mask)
    {
        int n = aPos.Length;
        // Full weight copies b outright, and zero or less leaves a untouched.
        if (t >= 1f)
        {
            for (int c = 0; c < n; c++)
            {
                if (mask != null && !mask[c]) continue;
                aPos[c] = bPos[c];
                aRot[c] = bRot[c];
            }
            return;
        }
        if (t <= 0f) return;
        for (int c = 0; c < n; c++)
        {
            if (mask != null && !mask[c]) continue;
            aPos[c] = Vector3.Lerp(aPos[c], bPos[c], t);
            aRot[c] = Quaternion.Lerp(aRot[c], bRot[c], t);
        }
    }

    /// <summary>
    /// EvaluatePose calls this only when HasMotion is true. The weight is how far pos and rot move
    /// toward the sampled motion.
    /// </summary>
    private void SampleMotion(MotionBinding m, float normalizedTime, Vector3[] pos, Quaternion[] rot, float weight)
    {
        bool loop = m.State.Loop;
        if (m.Clips.Length == 1)
        {
            SampleClip(m.Clips[0], normalizedTime, loop, pos, rot, weight);
            return;
        }
        UpdateTreeWeights(m);
        int n = pos.Length;
        // Seeding the tree buffers with the incoming pose gives undriven channels a value, and
        // leaves the pose as it was if no child has weight.
        Array.Copy(pos, _treePos, n);
        Array.Copy(rot, _treeRot, n);
        float sum = 0f;
        for (int i = 0; i < m.Clips.Length; i++)
        {
            float wi = m.Weights[i];
            if (wi <= 0f) continue;
            sum += wi;
            // Running normalised blend: after child k the buffer holds the weighted mean of children 0..k.
            SampleClip(m.Clips[i], normalizedTime, loop, _treePos, _treeRot, wi / sum);
        }
        BlendAll(pos, rot, _treePos, _treeRot, weight, null);
    }

    private void SampleClip(ClipBinding b, float normalizedTime, bool loop, Vector3[] pos, Quaternion[] rot, float weight)
    {
        AnimationClip clip = b.Clip;
        float len = clip.Length;
        // Floor wraps negative times as well: 2.25 becomes 0.25 and -0.25 becomes 0.75. Without a
        // loop the clip holds its first or last moment.
        float time = loop ? (normalizedTime - MathF.Floor(normalizedTime)) * len : Math.Clamp(normalizedTime, 0f, 1f) * len;
        List<ClipCurve> curves = clip.Curves;
        int[] channels = b.Channels;
        for (int i = 0; i < curves.Count; i++)
        {
            int ch = channels[i];
            // A negative channel marks a curve with no bone to drive here.
            if (ch < 0) continue;
            ClipCurve curve = curves[i];
            Vector4 v = curve.Sample(time, len, clip.Loop);
            if (curve.IsRotation)
            {
                // Curve values are offsets from the rest pose. The sampled four numbers are
                // normalised first, as a rotation needs unit length.
                Quaternion target = _restRot[ch] * Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                rot[ch] = weight >= 1f ? target : Quaternion.Lerp(rot[ch], target, weight);
            }
            else
            {
                Vector3 target = _restPos[ch] + new Vector3(v.X, v.Y, v.Z);
                pos[ch] = weight >= 1f ? target : Vector3.Lerp(pos[ch], target, weight);
            }
        }
    }

    private void WritePose()
    {
        for (int c = 0; c < _channels.Length; c++)
        {
            Transform t = _channels[c];
            t.LocalRotation = _rot[c];
            // Channels not flagged for position keep the local position their transform already
            // has.
            if (_channelHasPos[c]) t.LocalPosition = _pos[c];
        }
    }
}
