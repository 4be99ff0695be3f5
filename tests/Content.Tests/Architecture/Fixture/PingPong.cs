namespace Skyblossom.Content.Tests.Architecture.Fixture.Ping
{
    /// <summary>Uses a type of the other fixture namespace, which uses it back: the loop the architecture test must find.</summary>
    internal sealed class Ball
    {
        public Pong.Paddle? HitBy { get; set; }
    }
}

namespace Skyblossom.Content.Tests.Architecture.Fixture.Pong
{
    internal sealed class Paddle
    {
        public int Hits(Ping.Ball ball) => ball.HitBy == this ? 1 : 0;
    }
}
