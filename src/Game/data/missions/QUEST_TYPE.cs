/*
 * Names the values that MissionData casts a row's QuestType column to, so the numbers must stay in
 * step with the table.
 */
namespace Morvane;

/// <summary>The game event a mission counts.</summary>
public enum QUEST_TYPE
{
    UNIT_SUMMON = 1,
    UNIT_MERGE = 2,
    RETURN_STAGE = 3,
    STAGE_FIRST_CLEAR = 4,
    UNIT_LEVEL_UP_NORMAL = 6,
    UNIT_LEVEL_UP_HERO = 7,
    UNIT_MERGE_HERO = 8,
    UNIT_UPGRADE = 9,
    JUMP_STAGE = 10,
    OPEN_CHEST = 11,
    UNIT_GET = 1001,
    OPTION_LEVEL_UP = 2001,
    ADD_TEAM_MEMBER = 3001,
    MOVE_TEAM_MEMBER = 3002,
    EXPLORE_UNIT_RECRUIT = 4001,
}
