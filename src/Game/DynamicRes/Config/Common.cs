namespace Screed.Game.Data;

/// <summary>
/// The common tuning values: the worker's speeds per working state (animation speed, walking speed, turning
/// speed), cement and mop spreading, the new player's purse, reward page timings and room completion.
/// </summary>
public sealed class Common
{
    public float base_speed_ani;
    public float base_speed;
    public float base_turn;
    public float bucket_move_speed_ani;
    public float bucket_move_speed;
    public float bucket_move_turn;
    public float bucket_work_speed_ani;
    public float bucket_work_speed;
    public float bucket_work_turn;
    public float bucket_cement_num;
    public float bucket_cement_supply;
    public float bucket_spread_max_radius;
    public float bucket_spread_speed;
    public float push_move_speed_ani;
    public float push_move_speed;
    public float push_move_turn;
    public float push_work_speed_ani;
    public float push_work_speed;
    public float push_work_turn;
    public float push_cement_multiplier;
    public float push_spread_forward_distance;
    public float push_spread_forward_speed;
    public float player_base_coin;
    public float player_base_exp;
    public float nothanks_time;
    public float adCoin_speed;
    public float fill_trigger;
    public float tips_time;
    public float auto_num;
    public float auto_num_pers;

    /// <summary>The common record of the current configuration.</summary>
    public static Common data => Config.data.Common;

    /// <summary>Every value with its key, in declaration order (for checks and tools).</summary>
    internal IEnumerable<(string Key, float Value)> Values()
    {
        foreach (var field in typeof(Common).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (field.FieldType == typeof(float)) yield return (field.Name, (float)field.GetValue(this)!);
        }
    }
}
