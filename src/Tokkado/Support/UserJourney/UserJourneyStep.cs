namespace Tokkado.Support.UserJourney;

public enum UserJourneyStep
{
    Welcome = 0,
    FirstProgress = 1,
    SecondProgress = 2,
    UsernameReward = 3,
    LinkProfile = 4,
}
