/*
 * Checks waypoint paths and the agent that walks them. PlanPath is tested directly for its corner
 * points, and the other tests attach a NavAgent to an object, set a destination and let the
 * headless host run. Expected positions follow from speed times seconds, with tolerances for the
 * frame steps.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Navigation;

public sealed class NavAgentTests : EngineFixture
{
    // A square block: 0 (0,0) - 1 (10,0) - 2 (10,10) - 3 (0,10), with no link between 0 and 2.
    private static WaypointGraph Block()
    {
        // The side between d and a is left open too, so the way from one to the other leads round
        // three sides.
        var graph = new WaypointGraph();
        graph.AddNode("a", new Vector3(0, 0, 0));
        graph.AddNode("b", new Vector3(10, 0, 0));
        graph.AddNode("c", new Vector3(10, 0, 10));
        graph.AddNode("d", new Vector3(0, 0, 10));
        graph.Link("a", "b");
        graph.Link("b", "c");
        graph.Link("c", "d");
        return graph;
    }

    /// <summary>
    /// A null graph is allowed; the agent then heads straight for its destination.
    /// </summary>
    private NavAgent Agent(Vector3 at, WaypointGraph? graph, float speed = 2f, float stopping = 0f)
    {
        var obj = new SceneObject("Walker");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Graph = graph;
        agent.Speed = speed;
        agent.StoppingDistance = stopping;
        return agent;
    }

    [Fact]
    public void The_path_follows_the_links_around_the_block()
    {
        var path = new List<Vector3>();
        // The start is nearest to a and the end to d. The result lists the nodes from a to d and
        // then the exact end point, but not the start.
        Assert.True(NavAgent.PlanPath(Block(), new Vector3(0, 0, 1), new Vector3(1, 0, 10), path));
        Assert.Equal([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10), new(1, 0, 10)], path);
    }

    [Fact]
    public void An_agent_walks_the_corners_at_its_speed_and_stops_within_its_stopping_distance()
    {
        var agent = Agent(new Vector3(0, 0, 0), Block(), speed: 5f, stopping: 0.5f);
        agent.SetDestination(new Vector3(10, 0, 10));
        // Measured along the links, 10 + 10, not across the diagonal.
        Assert.Equal(20f, agent.RemainingDistance, 3);

        // Two seconds at speed 5 cover 10 units, which brings the agent to the corner at b.
        Host.RunSeconds(2f);
        Assert.Equal(10f, agent.RemainingDistance, 0);
        Assert.Equal(10f, agent.Transform.Position.X, 0);

        // Three more seconds would cover 15 units with only 10 left, so the agent must have
        // stopped by itself, 0.5 short of Z = 10. Its remaining distance then reads 0 and not 0.5,
        // because the path is cleared on arrival.
        Host.RunSeconds(3f);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(9.5f, agent.Transform.Position.Z, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_until_resumed_and_faces_its_way()
    {
        var agent = Agent(Vector3.Zero, graph: null, speed: 1f);
        agent.SetDestination(new Vector3(0, 0, -6));
        Host.RunSeconds(1f);
        // Stopping halts the movement but keeps the path, so Resume needs no new destination.
        agent.Stop();
        var held = agent.Transform.Position;
        Host.RunSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.Resume();
        Host.RunSeconds(1f);
        // One second at speed 1 should add about one unit towards -Z; half of that is enough to
        // prove movement.
        Assert.True(agent.Transform.Position.Z < held.Z - 0.5f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Ends_on_unlinked_parts_of_the_graph_report_no_path()
    {
        var graph = new WaypointGraph();
        graph.AddNode("here", new Vector3(0, 0, 0));
        graph.AddNode("there", new Vector3(50, 0, 0));
        var agent = Agent(new Vector3(0, 0, 1), graph);
        // Each end has a node close by, but no link joins the two, so the call returns false.
        Assert.False(agent.SetDestination(new Vector3(50, 0, 1)));
    }
}
