/*
 * Lists fixed ids that follow the EidHelper layout, grouped by what they identify, and maps
 * awakening materials to skill types. Region ids end in 00 and the matching first stage is one
 * higher, as with 200100 and 200101, which lets EidHelper.GetRegionId lead from the stage back to
 * its region.
 */
namespace Morvane;

/// <summary>Named ids of an earlier id plan; only the superior-region start is read (region numbering).</summary>
public static class EidTable
{
    public static class Region
    {
        public const int FirstRegion = 200100;
        public const int FirstSuperiorRegion = 206000;
        public const int Horde = 208000;
        public const int GoldMine = 208100;
        public const int Goddess = 208700;
        public const int FriendRaid = 209000;
        public const int Endless = 209100;
        public const int Pvp = 209200;
    }

    public static class Stage
    {
        /// <summary>
        /// Lies below FirstRegion: GetRegionId turns it into 200000, which has no entry in Region.
        /// </summary>
        public const int IntroStage = 200001;
        public const int FirstStage = 200101;
        public const int FirstSuperiorStage = 206001;
        public const int FirstHordeStage = 208001;
        public const int EndlessStage = 209101;
        public const int PvpStage = 209201;
    }

    public static class PickTicket
    {
        public const int FirstPickTicket = 320001;
    }

    public static class FriendRaid
    {
        public const int Tutorial = 220099;
    }

    public static class Awakening
    {
        /// <summary>
        /// The material ids are eight digits long, so EidHelper.GetCategory reads them as
        /// Character, 1001.
        /// </summary>
        public const int LegendMaterialId = 10011011;
        public const int AttackPowerUpMaterialId = 10015011;
        public const int AttackPowerMultiplyUpMaterialId = 10015111;
        public const int SkillUpMaterialId = 10015211;
        public const int LeaderSkillUpMaterialId = 10015311;

        /// <summary>
        /// Compares the whole id, so a material with another element or grade digit gives None, as
        /// does LegendMaterialId, which has no arm here.
        /// </summary>
        public static AwakeningSkillType GetSkillTypeById(int materialId) => materialId switch
        {
            AttackPowerUpMaterialId => AwakeningSkillType.AttackPowerUp,
            AttackPowerMultiplyUpMaterialId => AwakeningSkillType.AttackPowerMultiplyUp,
            SkillUpMaterialId => AwakeningSkillType.SkillUp,
            LeaderSkillUpMaterialId => AwakeningSkillType.LeaderSkillUp,
            _ => AwakeningSkillType.None,
        };
    }
}
