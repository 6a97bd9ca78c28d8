/*
 * Supplies the event classes with their names through nameof, so renaming a member changes the
 * name sent, while its number does not affect it; the numbers skip 2, 7, 22 and 23.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>Analytics event names; the member name is the name sent.</summary>
public enum EventNameEnum
{
    app_loading = 0,
    game_scene_level = 1,
    show_video = 3,
    video_rewarded = 4,
    show_interstitial = 5,
    level_start = 6,
    ctr_impression = 8,
    paid_ad_click = 9,
    level_end = 10,
    level_up = 11,
    use_booster = 12,
    post_score = 13,
    app_spent_time = 14,
    tutorial_begin = 15,
    tutorial_complete = 16,
    screen_view = 17,
    earn_virtual_currency = 18,
    spend_virtual_currency = 19,
    show_rate = 20,
    click_icon_shortcut = 21,
    paid_ad_impression = 24,
    cross_pro = 25,
}
