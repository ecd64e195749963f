namespace Runtime.Config;

/// <summary>One level's difficulty curve; its values are scrambled with the level-data number.</summary>
public class LevelDifficultConfig : BaseConfig<DifficultConfig>
{
}
