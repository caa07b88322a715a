using System.Collections;
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Pages;

/// <summary>
/// The coin shower of the reward page: coins spring out of one point to random spots nearby, then fly to the
/// gold counter and fade as they arrive, while the counter counts up in step with the arrivals and ends exactly
/// on the whole end value. Ten coins per unit of the multiplier, one every 0.02 s. Its routines run on the
/// framework's routine host, so they outlive the page that started them.
/// </summary>
public sealed class GoldEffect
{
    public const string CoinKey = PageKeys.GoldCoin;
    public const float CoinInterval = 0.02f;
    public const float SpreadRadius = 150f;

    public Transform? _containerTs;
    public Vector3 _originPos;
    public Vector3 _destinationPos;
    public Action? _action;
    public Text? _txtGold;
    public float _startGold;
    public float _endGold;
    public float _multiTimes;
    public bool _hasReach;
    public List<SceneObject> objList = new();

    /// <summary>Coins made so far.</summary>
    public int made { get; private set; }

    /// <summary>True once the completion action has been called (or the effect ended without one).</summary>
    public bool finished { get; private set; }

    public GoldEffect(Transform? containerTs, Vector3 originPos, Vector3 destinationPos, Action? action, float multiTimes)
    {
        _containerTs = containerTs;
        _originPos = originPos;
        _destinationPos = destinationPos;
        _action = action;
        _multiTimes = multiTimes;
        MonoSubstitute.StartWait(create());
    }

    public void setTxtGoldCom(Text? txt, float startGold, float endGold)
    {
        _txtGold = txt;
        _startGold = startGold;
        _endGold = endGold;
    }

    public IEnumerator create()
    {
        var template = Res.getRes<Template>(CoinKey);
        for (float z = 0; z < _multiTimes * 10f; z += 1f)
        {
            var coin = template != null ? template.Instantiate() : new SceneObject("GoldCoin", null, ui: true);
            if (_containerTs != null) coin.Transform.SetParent(_containerTs, worldPositionStays: true);
            coin.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            var random = coin.World.Random;
            float dx = random.Range(-SpreadRadius, SpreadRadius);
            float dy = random.Range(-SpreadRadius, SpreadRadius);
            Place(coin, _originPos);
            MonoSubstitute.StartWait(split(coin, _originPos, _originPos + new Vector3(dx, dy, 0f)));
            objList.Add(coin);
            made++;
            yield return new WaitSeconds(CoinInterval);
        }
    }

    public IEnumerator split(SceneObject obj, Vector3 originPos, Vector3 destinationPos)
    {
        float t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                MonoSubstitute.StartWait(fly(obj, destinationPos, _destinationPos));
                yield break;
            }
            Place(obj, originPos + (destinationPos - originPos) * Math.Clamp(t, 0f, 1f));
            t += Time.DeltaTime * 1.5f;
            yield return null;
        }
    }

    public IEnumerator fly(SceneObject obj, Vector3 originPos, Vector3 destinationPos)
    {
        float t = 0f;
        var image = obj.GetComponent<Image>();
        while (true)
        {
            if (t >= 1f)
            {
                objList.Remove(obj);
                SceneObject.Destroy(obj);
                yield break;
            }
            Place(obj, originPos + (destinationPos - originPos) * Math.Clamp(t, 0f, 1f));
            t += Time.DeltaTime * 1.5f;
            if (t >= 0.8f && image != null) image.Color = image.Color.WithAlpha(MathF.Max(0f, 1f - (t - 0.8f) / 0.2f));
            yield return null;
            if (!_hasReach)
            {
                _hasReach = true;
                MonoSubstitute.StartWait(goldChangeEffect());
            }
        }
    }

    public IEnumerator goldChangeEffect()
    {
        Audio.playSound(PageKeys.Coin, false);
        float t = 0f;
        float w = objList.Count;
        // No coin in flight (none could be made): the counter goes straight to the end value.
        if (w <= 0f) t = 1f;
        do
        {
            t += Time.DeltaTime;
            float d = w - objList.Count;
            float low = Math.Max(0f, (d - 1f) / w);
            float high = d / w;
            if (w > 0f)
            {
                if (t < low) t = low;
                else if (t > high) t = high;
            }
            ShowGold(t);
            yield return null;
        }
        while (t < 1f);

        while (objList.Count > 0) yield return null;
        yield return new WaitSeconds(0.2f);
        finished = true;
        _action?.Invoke();
    }

    /// <summary>The counter at share <paramref name="t"/> of the way: the whole part of the gold reached, so it ends on floor(end).</summary>
    private void ShowGold(float t)
    {
        double g = Math.Floor(_startGold + (double)(_endGold - _startGold) * Math.Clamp(t, 0f, 1f));
        if (_txtGold != null && _txtGold.IsAlive) _txtGold.Content = Format.numToKMB((float)g, 0);
    }

    private static void Place(SceneObject coin, Vector3 position)
    {
        if (coin.RectTransform is { } rt) rt.AnchoredPosition3D = position;
        else coin.Transform.LocalPosition = position;
    }
}
